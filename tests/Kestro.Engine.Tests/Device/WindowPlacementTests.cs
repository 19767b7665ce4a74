using Kestro.Engine;

namespace Kestro.Engine.Tests.Device;

public sealed class WindowPlacementTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("window").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    static string Show(WindowPlacement? p) =>
        p == null ? "none" : $"{p.width}x{p.height}@{(p.position is { } at ? $"{at.x},{at.y}" : "centre")}{(p.fullScreen ? " full" : "")}";

    WindowPlacement? ReadFile(string json)
    {
        var path = Path.Combine(m_dir, WindowPlacement.FileName);
        File.WriteAllText(path, json);
        return WindowPlacement.Read(new PreferenceStore(path), 540, 960);
    }

    [Theory]
    // window.json as found → the placement the window opens with (a bad size takes the default, a bad place lets it centre)
    [InlineData("""{"ints":{"width":600,"height":900,"x":200,"y":50,"fullScreen":1}}""", "600x900@200,50 full")]
    [InlineData("""{"ints":{"width":600,"height":900,"x":-1900,"y":-20,"fullScreen":0}}""", "600x900@-1900,-20")]
    [InlineData("""{"ints":{"width":-600,"height":900,"x":200,"y":50}}""", "540x960@200,50")]
    [InlineData("""{"ints":{"width":600,"height":0,"x":200,"y":50}}""", "540x960@200,50")]
    [InlineData("""{"ints":{"width":100,"height":100,"x":200,"y":50}}""", "540x960@200,50")]
    [InlineData("""{"ints":{"width":2147483647,"height":-2147483648,"x":200,"y":50}}""", "540x960@200,50")]
    [InlineData("""{"ints":{"height":900,"x":200,"y":50},"floats":{"width":600.5}}""", "540x960@200,50")]
    [InlineData("""{"ints":{"height":900,"x":200,"y":50},"strings":{"width":"600"}}""", "540x960@200,50")]
    [InlineData("""{"ints":{"width":600,"height":900,"x":2000000000,"y":50}}""", "600x900@centre")]
    [InlineData("""{"ints":{"width":600,"height":900,"x":-2147483648,"y":50}}""", "600x900@centre")]
    [InlineData("""{"ints":{"width":600,"height":900,"y":50},"strings":{"x":"NaN"}}""", "600x900@centre")]
    [InlineData("""{"ints":{"width":600,"height":900,"x":200}}""", "600x900@centre")]
    [InlineData("""{"ints":{"width":600,"height":900,"x":200,"y":50,"fullScreen":7}}""", "600x900@200,50")]
    [InlineData("""{"ints":{"width":600,"height":900,"x":200,"y":50},"strings":{"fullScreen":"1"}}""", "600x900@200,50")]
    // entries the store drops as not of their section's kind: with no size, place or full screen left, nothing is remembered
    [InlineData("""{"ints":{"width":1e40,"height":900}}""", "none")]
    [InlineData("""{"ints":{"width":"wide"}}""", "none")]
    [InlineData("""{"ints":{}}""", "none")]
    public void Each_stored_value_a_window_cannot_have_falls_back_to_its_default(string json, string expected)
        => Assert.Equal(expected, Show(ReadFile(json)));

    [Fact]
    public void A_placement_written_is_read_back_as_it_was()
    {
        var path = Path.Combine(m_dir, WindowPlacement.FileName);
        var placement = new WindowPlacement { width = 700, height = 1000, position = (-1500, 30), fullScreen = true };
        placement.Write(new PreferenceStore(path));
        Assert.Equal(placement, WindowPlacement.Read(new PreferenceStore(path), 540, 960));
    }

    static readonly WindowPlacement.Monitor Primary = new(0, 0, 1280, 1024), Right = new(1280, 0, 1920, 1080), Left = new(-1920, -200, 1920, 1080);

    [Theory]
    // the window where it was → where it opens, with the primary 1280x1024 at 0,0, a 1920x1080 to its right and one to its left, higher up
    [InlineData(600, 900, 200, 50, "600x900@200,50")]
    [InlineData(600, 900, 1500, 100, "600x900@1500,100")] // on the right-hand monitor
    [InlineData(600, 900, -1000, -150, "600x900@-1000,-150")] // on the left-hand one
    [InlineData(600, 900, 5000, 50, "600x900@340,62")] // off every monitor: centred on the primary
    [InlineData(600, 900, 200, 1100, "600x900@340,62")] // below them all
    [InlineData(600, 900, 3100, 50, "600x900@3100,50")] // 100 px on the right-hand monitor: still to be found
    [InlineData(600, 900, 3110, 50, "600x900@340,62")] // 90 px: too little to grab
    [InlineData(600, 900, 200, -1000, "600x900@340,62")] // above the primary, where only the left-hand monitor reaches
    [InlineData(3000, 3000, 0, 0, "1280x1024@0,0")] // larger than its monitor: shrunk to it
    public void A_window_no_monitor_shows_comes_back_on_the_primary(int width, int height, int x, int y, string expected)
    {
        var remembered = new WindowPlacement { width = width, height = height, position = (x, y) };
        Assert.Equal(expected, Show(remembered.OntoMonitors([Primary, Right, Left])));
    }

    [Fact]
    public void A_window_with_no_place_is_centred_on_the_primary_monitor()
    {
        var remembered = new WindowPlacement { width = 540, height = 960 };
        Assert.Equal("540x960@370,32", Show(remembered.OntoMonitors([Primary, Right])));
    }
}
