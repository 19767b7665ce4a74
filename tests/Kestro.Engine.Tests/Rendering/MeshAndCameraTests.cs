/*
 * Checks the derived data of meshes, renderers and cameras: versions, bounds, normals, screen
 * points and the choice of main camera. The expected values are worked out by hand from small
 * shapes and positions. The mesh test needs no runtime, while the two that use game objects create
 * one first.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Rendering;

public class MeshAndCameraTests
{
    [Fact]
    public void Every_change_bumps_the_version_and_positions_refresh_the_bounds()
    {
        var mesh = new Mesh();
        int v0 = mesh.version;
        mesh.vertices = [new(0, 0, 0), new(2, 0, 0), new(0, 4, 0)];
        mesh.triangles = [0, 2, 1];
        // One step for the vertices and one for the triangles.
        Assert.Equal(v0 + 2, mesh.version);
        Assert.Equal(new Vector3(1, 2, 0), mesh.bounds.center);

        mesh.vertices[1] = new Vector3(6, 0, 0);
        // Writing to an array element goes unnoticed by the mesh, so the change must be announced.
        // The x range is then 0 to 6, and the centre moves from 1 to 3.
        mesh.MarkChanged();
        Assert.Equal(new Vector3(3, 2, 0), mesh.bounds.center);
        Assert.Equal(v0 + 3, mesh.version);

        mesh.RecalculateNormals();
        Assert.Equal(-Vector3.UnitZ, mesh.normals[0]); // clockwise seen from −z faces −z
        // With three vertices the highest valid index is 2.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        using var rt = new Runtime();
        var go = Primitives.Create(PrimitiveType.Cube);
        go.transform.position = new Vector3(5, 0, 0);
        go.transform.localScale = new Vector3(2, 1, 1);
        // The cube is 2 long on x, and a quarter turn about y lays that length along z, so the
        // bounds become 1 by 1 by 2.
        go.transform.rotation = VectorMath.Euler(0, 90, 0);
        var b = go.GetComponent<MeshRenderer>()!.bounds;
        Assert.Equal(5f, b.center.X, 4);
        Assert.Equal(1f, b.size.X, 3);
        Assert.Equal(2f, b.size.Z, 3);
    }

    [Fact]
    public void The_main_camera_projects_points_ahead_to_the_screen_centre()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var other = new GameObject("Other").AddComponent<Camera>();
        var main = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.main);

        main.transform.position = new Vector3(0, 0, -10);
        var centre = main.WorldToScreenPoint(Vector3.Zero);
        // Half of 540 by 960; Z is the distance ahead of the camera, here 10.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // Up and right in the world are up and right on screen (origin bottom left).
        var upRight = main.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(upRight.X > 270f && upRight.Y > 480f);
        // The tagged camera won although it was created second; with it disabled the untagged one
        // takes over.
        main.enabled = false;
        Assert.Same(other, Camera.main);
    }
}
