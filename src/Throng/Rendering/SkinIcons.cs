using Kestro;
using Kestro.Engine;
using Raylib_cs;
using Camera3D = Raylib_cs.Camera3D;
using EngineTexture = Kestro.Engine.Texture2D;

namespace Throng.Rendering;

/// <summary>
/// Draws every skin's icon at start-up: each item's model is built once, framed by its bounds from the angles its
/// file gives, lit like the game's scene and drawn on a clear background to a small texture that becomes the item's
/// sprite. Call with the window open, before the game's runtime exists: the models live in a scratch runtime of
/// their own, so the game's world (its bodies, its random numbers, its objects' order) is the one a headless run has.
/// Headless runs have no icons.
/// </summary>
public static class SkinIcons
{
    /// <summary>Pixels a side: the shop's largest button shows an icon of about 200 canvas units.</summary>
    public const int Size = 256;
    const float FieldOfView = 30f;

    public static void Paint(GameAssets assets)
    {
        using var scratch = new Runtime();
        using var shader = new LitShader();
        using var meshes = new MeshCache();
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            foreach (var array in (UnlockableContentScriptable[][])[assets.unlockableHatScriptableArray, assets.unlockableShoesScriptableArray, assets.unlockableCannonScriptableArray, assets.unlockableFxScriptableArray])
                foreach (var item in array)
                    if (item.contentToLoad is { } template) item.icon = Sprite.FromTexture(Paint(item, template, shader, meshes, target));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    static EngineTexture Paint(UnlockableContentScriptable item, Template template, LitShader shader, MeshCache meshes, RenderTexture2D target)
    {
        var model = GameObject.Instantiate(template, null);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        var bounds = BoundsOf(renderers, model.GetComponent<Cannon>()?.barrel);
        float radius = MathF.Max(0.01f, bounds.extents.Length());
        float yaw = item.iconAngles.X * Mathf.Deg2Rad, pitch = item.iconAngles.Y * Mathf.Deg2Rad;
        // In front of the model (it faces +z), turned by yaw about the vertical and raised by pitch.
        var toEye = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        float distance = radius / MathF.Sin(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var eye = Handedness.ToRaylib(bounds.center + toEye * distance);
        var camera = new Camera3D(eye, Handedness.ToRaylib(bounds.center), Vector3.UnitY, FieldOfView, CameraProjection.Perspective);

        shader.SetScene(eye, Handedness.ToRaylib(new Vector3(-0.4f, -0.8f, 0.45f)), new Vector3(0.95f, 0.9f, 0.82f),
            new Vector3(0.55f, 0.6f, 0.7f), new Vector3(0.35f, 0.33f, 0.3f), Vector3.Zero, 0f);
        shader.SetPlain(true, false);
        shader.SetHighlight(Vector4.Zero);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetClipPlanes(0.01f, distance * 4f);
        Raylib.BeginMode3D(camera);
        foreach (var r in renderers)
        {
            if (r.mesh is not { } mesh || meshes.Get(mesh) is not { } entry) continue;
            var material = shader.plainMaterial;
            unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(r.surface.color); }
            Raylib.DrawMesh(entry.gpu, material, Handedness.ModelMatrix(r.transform.localToWorldMatrix));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        model.SetActive(false);
        GameObject.Destroy(model);
        return Read(target, item.name);
    }

    /// <summary>The models' bounds; of a cannon, only what stands about its barrel: the gun reads, its tower drops out of the frame.</summary>
    static Bounds BoundsOf(MeshRenderer[] renderers, Kestro.Engine.Transform? barrel)
    {
        Bounds? all = null;
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var r in renderers)
        {
            if (r.mesh is not { } mesh) continue;
            var b = mesh.bounds;
            var w = r.transform.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1), w);
            var own = Bounds.Of(corners);
            if (barrel != null && own.max.Y < barrel.position.Y - 0.5f) continue;
            all = all is { } a ? a.Encapsulate(own.min).Encapsulate(own.max) : own;
        }
        return all ?? new Bounds(Vector3.Zero, new Vector3(0.5f));
    }

    /// <summary>The render target's pixels as an engine texture (rows from the bottom), turned the way the UI draws pictures.</summary>
    static unsafe EngineTexture Read(RenderTexture2D target, string name)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var texture = new EngineTexture(Size, Size) { name = $"{name} icon", wrapMode = TextureWrapMode.Clamp };
            var pixels = (byte*)image.Data;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    int i = (y * Size + x) * 4;
                    texture.SetPixel(x, Size - 1 - y, new Kestro.Engine.Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f));
                }
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
