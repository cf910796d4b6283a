using ContentForge;
using SkiaSharp;

namespace Game.Tests.content;

/// <summary>The map panel's pictures: a top view with east to the right and north up, one per map of the table.</summary>
public class MapPictureTests
{
    [Fact]
    public void AnObjectIsDrawnWhereTheMapPanelPlacesItsPosition()
    {
        // a red lane tower at x 32, z 96 of a 128 map: a quarter from the left, a quarter from the top
        var jpeg = MapPictures.Render("zone,64,5,64,128,10,128|100,vuskTowerRed,32,0,96,0,0,0,1,1,1,1", 128, new SKColor(60, 130, 60));
        using var bitmap = SKBitmap.Decode(jpeg);
        Assert.Equal((512, 512), (bitmap.Width, bitmap.Height));
        var tower = bitmap.GetPixel(128, 128);
        Assert.True(tower.Red > tower.Green + 60, "tower pixel " + tower);
        var mirrored = bitmap.GetPixel(128, 384);
        Assert.True(mirrored.Green > mirrored.Red, "ground pixel " + mirrored);
    }

    [Fact]
    public void EveryMapOfTheTableHasItsPictureNamedByItsIdLessTwo()
    {
        var shipped = Path.Combine(ContentKit.LinkedDir, "maps", "imagemaps");
        var ids = File.ReadLines(Path.Combine(ContentKit.RepoRoot, "src", "Game", "content", "maps", "maps.txt"))
            .Where(l => l.Length > 0 && l[0] != '#').Select(l => int.Parse(l.Split('|')[0]));
        Assert.All(ids, id => Assert.True(File.Exists(Path.Combine(shipped, "map" + (id - 2) + ".jpg")), "map " + id));
    }
}
