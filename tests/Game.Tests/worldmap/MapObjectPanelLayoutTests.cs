/*
 * Compares screen rectangles and child images of the tower and mine panels, as built in a
 * logged-in hub world. Of turns a panel name and a child path into a rectangle, and the overlap
 * theory compares two of these. The other two theories look inside bonus marks and row prefabs for
 * pictures. No panel is opened here, so the checks rest on the built layout.
 */
using Game.Tests.hub;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The parts of the tower and mine panels that show together lie clear of each other.</summary>
public sealed class MapObjectPanelLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per case, so each case has its own world, ended by Dispose.
    /// </summary>
    private readonly HubWorld _w = new HubWorld().LogIn(Answers.Start());

    public void Dispose() => _w.Dispose();

    private Rect Of(string panel, string path)
    {
        var root = panel == "tower" ? _w.Hub.dialogTower!.Transform : _w.Hub.dialogMine!.Transform;
        // Throwing on a missing part keeps a renamed child from passing as "no overlap".
        var part = root.Find(path) ?? throw new InvalidOperationException(panel + " has no " + path);
        return RectTransform.Of(part.GameObject).GetScreenRect();
    }

    [Theory]
    [InlineData("tower", "Spec432", "ButtonHIRE")]
    [InlineData("tower", "Spec432", "ButtonUPGRADE")]
    [InlineData("tower", "Spec491", "ButtonHIRE")]
    [InlineData("tower", "Spec491", "ButtonUPGRADE")]
    [InlineData("tower", "Spec438", "ButtonUPGRADE")]
    [InlineData("tower", "Spec432", "Podkup")]
    [InlineData("tower", "BonusTower", "ButtonHIRE")]
    [InlineData("tower", "BonusTower", "ButtonUPGRADE")]
    [InlineData("mine", "ButtonPRODUCTION/Text", "ButtonPRODUCTION/1")]
    [InlineData("mine", "ButtonPRODUCTION/Text", "ButtonPRODUCTION/60")]
    [InlineData("mine", "ButtonPRODUCTION/Text", "ButtonPRODUCTION/240")]
    [InlineData("mine", "ButtonPRODUCTION", "ButtonHIREWORKER")]
    [InlineData("mine", "ButtonPRODUCTION", "NalogKing")]
    public void TwoPartsShownTogetherDoNotOverlap(string panel, string a, string b)
    {
        var (ra, rb) = (Of(panel, a), Of(panel, b));
        Assert.False(ra.Overlaps(rb), $"{a} {ra} overlaps {b} {rb}");
    }

    [Theory]
    [InlineData("Spec432")]
    [InlineData("Spec491")]
    [InlineData("Spec438")]
    public void ATowerBonusMarkShowsAPictureAndNoBareItemNumber(string mark)
    {
        var box = _w.Hub.dialogTower!.Transform.Find(mark)!.GameObject;
        Assert.Contains(box.GetComponentsInChildren<Image>(true), i => i.GameObject != box && i.Sprite is not null);
        // A leading + is trimmed first, so "+12" counts as a bare number just like "12". The
        // length test exempts empty labels, for which All is true.
        Assert.DoesNotContain(box.GetComponentsInChildren<Label>(true), l => l.Text.TrimStart('+').All(char.IsDigit) && l.Text.Length > 0);
    }

    [Theory]
    [InlineData("tower", "Level")]
    [InlineData("tower", "Attack")]
    [InlineData("mine", "Worker")]
    public void AValueBoxOfARowDrawsAPictureOrNothingBesideItsNumber(string panel, string box)
    {
        // Rows are made from this prefab, so the image is checked there and not on a listed row.
        var root = panel == "tower" ? _w.Hub.dialogTower!.prefab! : _w.Hub.dialogMine!.prefab!;
        var image = root.Transform.Find(box + "/Image")!.GameObject.GetComponent<Image>()!;
        Assert.True(image.Sprite is not null || image.HideWithoutSprite, $"{box} draws a plain {image.Color} square");
    }
}
