/*
 * Checks one row in each of four top lists: its labels and its icon lie inside the row and apart
 * from each other, and each label's box is tall enough for a line of its font. Every case loads
 * the menu afresh, finds the row by its parent's name and its own, and takes the label names from
 * a comma-separated string.
 */
using Game.Tests.startmenu;
using Platform;
using static Game.Tests.Layout.TextMetrics;

namespace Game.Tests.Layout;

/// <summary>The rows of the start menu's top lists: their lines of text each get a line's height and lie apart.</summary>
public sealed class TopRowLayoutTests : IDisposable
{
    private readonly MenuScope _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData("MainMenu", "TopSlot1", "face", "TMP-Name,TMP-Score,TMP-City")]
    [InlineData("TopMap", "TopOpponent", "face", "TMP-Name,TMP-Score,TMP-City")]
    [InlineData("TopOther", "ItemTop", "icon", "top,login,city,score")]
    [InlineData("TopPve", "ItemTop", "icon", "top,Login,KillDead")]
    public void ARowsLinesFitTheirFontAndLieClearOfEachOtherAndOfTheIcon(string parent, string row, string icon, string lines)
    {
        // A saved hero keeps the menu open (a first run goes on to the new-hero screen).
        Settings.SetString(Game.core.StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        // Stored before LoadMenu, so the hero is there when the menu starts.
        Settings.SetString(Game.core.ServerClient.UsersSaveKey, Roster.Record("42", "Ann", "ic-hero1", 3));
        _s.LoadMenu();
        var item = UiTest.Find(parent).Transform.FindChild(row)!;
        var frame = CanvasRect(item.GameObject);
        var names = lines.Split(',');
        var labels = names.Select(n => item.FindChild(n)!.GameObject.GetComponent<Label>()!).ToArray();
        // The icon goes last in both rects and all, so one index gives a rectangle and its name.
        var rects = labels.Select(l => CanvasRect(l.GameObject)).Append(CanvasRect(item.FindChild(icon)!.GameObject)).ToArray();
        string[] all = [.. names, icon];
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(Inside(rects[i], frame), $"{all[i]} {rects[i]} outside the row {frame}");
            for (int j = i + 1; j < rects.Length; j++) Assert.False(rects[i].Overlaps(rects[j]), $"{all[i]} {rects[i]} overlaps {all[j]} {rects[j]}");
        }
        // This loop runs over labels and so leaves out the icon; the indices still match, as the
        // labels fill the front of rects.
        for (int i = 0; i < labels.Length; i++)
            Assert.True(LineHeight(labels[i].FontSize, labels[i].Bold) <= rects[i].Height + 0.5f,
                $"{names[i]}: a line of {labels[i].FontSize} is {LineHeight(labels[i].FontSize):0.0} tall, its box {rects[i].Height:0.0}");
    }
}
