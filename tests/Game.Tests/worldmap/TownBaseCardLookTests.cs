using System.Numerics;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The cards of the town base as they are drawn: the selection look never hides a quest card's icon, a work card's badge names its level.</summary>
public sealed class TownBaseCardLookTests
{
    // Every draw of a frame with its place and opacity; sprite draws keep their sprite.
    private sealed class DrawLog : IPainter
    {
        public readonly List<(Rect rect, float alpha, Sprite? sprite)> Draws = new();
        public void FillRect(Rect rect, Color color) => Draws.Add((rect, color.A, null));
        public void DrawSprite(Sprite sprite, Rect rect, Color tint) => Draws.Add((rect, tint.A, sprite));
        public void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint) => Draws.Add((destination, tint.A, sprite));
        public void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap) { }
        public Vector2 MeasureText(string text, float size) => NullPainter.Instance.MeasureText(text, size);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Theory]
    // card pressed first, card pressed second, card looked at
    [InlineData(0, 1, 1)] // the selected card
    [InlineData(0, 1, 0)] // the card released by the second press
    [InlineData(0, 1, 2)] // a card never pressed
    [InlineData(2, 2, 2)] // a card pressed twice
    public void ATappedQuestCardIsSelectedAndNothingOpaqueIsDrawnOverAnyCardsIcon(int first, int second, int looked)
    {
        var (w, panel) = TownBasePanelTests.Open(quests: 4);
        using var _ = w;
        var rows = panel.ScrollContent[0]!.Children.Where(r => r.GameObject.ActiveSelf).ToList();
        // A player taps the cards' pictures.
        UiTest.Tap(rows[first].FindChild("icon")!.GameObject);
        w.RunFor(1f, 0.05f);
        UiTest.Tap(rows[second].FindChild("icon")!.GameObject);
        w.RunFor(2f, 0.05f);
        Assert.Same(rows[second], panel.select?.Parent);

        var icon = rows[looked].FindChild("icon")!.GameObject;
        var sprite = icon.GetComponent<Image>()!.Sprite;
        Assert.NotNull(sprite);
        var centre = RectTransform.Of(icon).GetScreenRect().Center;
        var log = new DrawLog();
        UiRenderer.DrawAll(w.Engine, log);
        var over = log.Draws.Where(d => d.rect.Contains(centre)).ToList();
        int drawn = over.FindLastIndex(d => ReferenceEquals(d.sprite, sprite));
        Assert.True(drawn >= 0, "the icon is not drawn");
        Assert.Equal(1f, over[drawn].alpha);
        var covers = over.Skip(drawn + 1).Where(d => d.alpha > 0.2f).ToList();
        Assert.True(covers.Count == 0, $"drawn over the icon: {string.Join(", ", covers.Select(c => c.rect + " alpha " + c.alpha))}");
    }

    [Fact]
    public void TheQuestTopLineAndTheRewardLieBelowTheCardsNotOverThem()
    {
        var (w, panel) = TownBasePanelTests.Open(quests: 4);
        using var _ = w;
        Rect Of(GameObject go) => RectTransform.Of(go).GetScreenRect();
        var cards = panel.ScrollContent[0]!.Children.Where(r => r.GameObject.ActiveSelf).Select(r => Of(r.GameObject)).ToList();
        Assert.NotEmpty(cards);
        foreach (var (name, part) in new[] { ("top line", panel.top_object!), ("reward", panel.goldTask!.GameObject), ("start", panel.buttonTask!) })
            foreach (var card in cards) Assert.False(Of(part).Overlaps(card), $"the {name} {Of(part)} overlaps a card {card}");
    }

    [Theory]
    // work id, level the work asks for (the row World builds)
    [InlineData("619", "1")]
    [InlineData("900", "1")]
    public void AnOpenWorkCardsLevelBadgeNamesTheLevelItAsksFor(string work, string level)
    {
        var (w, panel) = TownBasePanelTests.Open();
        using var _ = w;
        panel.ButtonWork();
        w.Step();
        var row = panel.ScrollContent[2]!.Children.First(r => r.Name.StartsWith(work + ",", StringComparison.Ordinal));
        var badge = row.FindChild("LevelBack")!;
        Assert.True(badge.GameObject.ActiveInHierarchy);
        Assert.Equal(level, badge.FindChild("Text")!.GameObject.GetComponent<Label>()!.Text);
    }
}
