/*
 * Tests the component that scales and fades a list's items by their distance from the view's
 * centre, picks the centred one and glides the list to a position. The fixture builds a horizontal
 * list whose content is still hidden; a test adds its items and options, then calls Show to
 * activate it. After that it either places the content by hand and calls ScrollUpdate, or steps
 * frames to let a glide run. An item's distance is the content's offset plus its own position,
 * which is what the expected numbers are worked from.
 */
using System.Numerics;
using Game.Interface;
using Platform;

namespace Game.Tests.Interface;

public class ScrollEffectTests : IDisposable
{
    private readonly WidgetScope _s = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly scrolleffect _focus;

    /// <summary>A 300-unit view over a 1000-unit content: normalised 0.5 puts the content at x = −350.</summary>
    public ScrollEffectTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new GameObject("List", canvas.Transform);
        RectTransform.Of(view).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 100), Vector2.Zero);
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Vertical = false;
        _scroll.MovementType = ScrollMovement.Unrestricted;
        // Created hidden so that the component's fields are filled in before it is first
        // activated.
        var content = WidgetScope.Hidden("Content", view.Transform);
        _content = RectTransform.Of(content);
        _content.Place(new Vector2(0f, 0.5f), new Vector2(1000, 100), Vector2.Zero);
        _scroll.Content = _content;
        _focus = content.AddComponent<scrolleffect>();
        _focus.XY = true;
        // Scale lost per unit of distance: an item 100 units from the centre gets 1 - 0.4 = 0.6.
        _focus.scale = 0.004f;
        _focus.scrollView = view;
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Places an item at the given offset along x, or along y for a vertical list.
    /// </summary>
    private Transform Item(string name, float at, bool vertical = false)
    {
        var go = new GameObject(name, _content.Transform);
        RectTransform.Of(go).AnchoredPosition = vertical ? new Vector2(0, at) : new Vector2(at, 0);
        return go.Transform;
    }

    private void Show() => _content.GameObject.SetActive(true);

    [Fact]
    public void HorizontalFocusScalesItemsSelectsTheCentredOneAndStopsInertiaOnIt()
    {
        _focus.scaleMin = 0.5f;
        var items = new[] { Item("a", 0), Item("b", 100), Item("c", 200), Item("d", 300) };
        Show();

        _content.AnchoredPosition = new Vector2(-107, 0); // b is 7 away: 0.972 counts as 1
        _focus.ScrollUpdate();
        // With the content at -107, a is 107 away (1 - 0.428 = 0.572) and c is 93 away (0.628). d
        // is 193 away and would get 0.228, so scaleMin holds it at 0.5.
        Assert.Equal([0.572f, 1f, 0.628f, 0.5f], items.Select(t => MathF.Round(t.LocalScale.X, 3)));
        Assert.Equal(new Vector3(1f, 1f, 1f), items[1].LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), items[3].LocalScale); // held at scaleMin
        Assert.Same(items[1].GameObject, _focus.selectObject);
        Assert.False(_scroll.Inertia);

        _content.AnchoredPosition = new Vector2(-150, 0); // b and c both 0.8: the first wins
        _focus.ScrollUpdate();
        Assert.Same(items[1].GameObject, _focus.selectObject);
        // No item is at full scale here, so inertia is switched back on, though an item is still
        // selected.
        Assert.True(_scroll.Inertia);
    }

    [Fact]
    public void VerticalFocusShrinksOnlyTheWidthSelectsNothingAndLeavesInertia()
    {
        _focus.XY = false;
        var a = Item("a", 100, vertical: true);
        Show();
        _scroll.Inertia = false;
        // The sideways offset of 300 must not count: the expected 0.6 comes from the item's 100
        // units along y alone.
        _content.AnchoredPosition = new Vector2(-300, 0);
        _focus.ScrollUpdate();
        Assert.Equal(new Vector3(0.6f, 1f, 1f), a.LocalScale);
        Assert.Null(_focus.selectObject);
        Assert.False(_scroll.Inertia);
    }

    [Fact]
    public void OpacityFollowsTheDistanceForImagesLabelsAndClocks()
    {
        var sprite = new Sprite(new Texture(4, 4));
        _focus.scaleAlfa = 0.004f;
        var blank = Item("blank", 0).GameObject.AddComponent<Image>(); // no sprite: always clear
        // Starts red to show that an image without a sprite loses its colour as well as its
        // opacity; nearImage, which has a sprite, keeps its red and changes only in alpha.
        blank.Color = Color.Red;
        var near = Item("near", 100);
        var nearImage = near.GameObject.AddComponent<Image>();
        nearImage.Sprite = sprite;
        nearImage.Color = new Color(1f, 0f, 0f, 1f);
        var caption = new GameObject("Caption", near).AddComponent<Label>();
        var plain = new GameObject("Plain", near);
        // At 240 units the opacity is 1 - 0.96 = 0.04, low enough for the image to be disabled.
        var far = Item("far", 240).GameObject.AddComponent<CircleImage>();
        var clock = Item("clock", 0);
        var clockImage = clock.GameObject.AddComponent<Image>();
        clockImage.Sprite = sprite;
        var clockText = new GameObject("Text", clock).AddComponent<Label>();
        Show();

        _focus.ScrollUpdate(); // content at 0
        Assert.Equal(new Color(1f, 1f, 1f, 0f), blank.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.6f), nearImage.Color with { A = MathF.Round(nearImage.Color.A, 4) });
        Assert.True(nearImage.Enabled);
        Assert.Equal(0.6f, caption.Alpha, 4); // children take the item's distance
        // A child without a graphic is left as it is; none is added to it.
        Assert.Empty(plain.Components.OfType<Graphic>());
        Assert.Equal(0.04f, far.Alpha, 4);
        Assert.False(far.Enabled); // below 0.1 it is not drawn
        Assert.Equal(1f, clockText.Alpha);
        Assert.Equal(0.6f, clockImage.Alpha); // a clock's image stays at most 0.6
    }

    [Fact]
    public void GlideReachesItsTargetLogsOpenOnceAndShowsTheEndObject()
    {
        // The content can travel 1000 - 300 = 700 units, so a normalised 0.5 moves it by 350 and
        // brings this item to the centre.
        var target = Item("target", 350);
        Item("other", 0);
        var over = new GameObject("Over");
        over.SetActive(false);
        _focus.DialogOpenAnimateOver = over;
        Show();
        _s.Step(0.02f);

        _focus.ActiveNormalize = 0.5f;
        _focus.AnimateActive = true;
        // Gives the glide at most 200 frames, 4 seconds, so one that doesn't end fails below
        // instead of hanging.
        for (int i = 0; i < 200 && _focus.AnimateActive; i++) _s.Step(0.02f);
        _s.Step(0.02f); // the scroll view reports the last move

        Assert.False(_focus.AnimateActive);
        Assert.Equal(0.5f, _scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(1, _s.Logged(" OPEN "));
        Assert.True(over.ActiveSelf);
        Assert.Same(target.GameObject, _focus.selectObject); // the focus pass follows the scroll view
    }

    [Fact]
    public void GlideToANonNumberEndsAtTheStart()
    {
        Item("only", 0);
        Show();
        _content.AnchoredPosition = new Vector2(-200, 0);
        // Comparisons with NaN are false, so a plain check for being close enough to the target
        // would never end the glide. It is expected to stop and leave the list at its start,
        // although it began 200 units along.
        _focus.ActiveNormalize = 0f / 0f; // one item: index ÷ (count − 1)
        _focus.AnimateActive = true;
        for (int i = 0; i < 200 && _focus.AnimateActive; i++) _s.Step(0.02f);
        Assert.False(_focus.AnimateActive);
        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void ListStartsAtItsBeginningTheFirstTwoShowsThenKeepsItsPlace()
    {
        _content.AnchoredPosition = new Vector2(-200, 0);
        Show();
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);

        // Moved away again before each showing, so that a return to zero can be told from a
        // position that was simply kept. The third showing keeps it.
        _content.AnchoredPosition = new Vector2(-200, 0);
        _content.GameObject.SetActive(false);
        _content.GameObject.SetActive(true);
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);

        _content.AnchoredPosition = new Vector2(-200, 0);
        _content.GameObject.SetActive(false);
        _content.GameObject.SetActive(true);
        Assert.Equal(new Vector2(-200, 0), _content.AnchoredPosition);
        Assert.Equal(2, _focus.noDoubleInit);
    }

    [Fact]
    public void SelectIconTakesTheFirstLargestScaleAndTwoEnlargesIt()
    {
        var a = Item("a", 0);
        var b = Item("b", 0);
        var c = Item("c", 0);
        Show();
        // Scales are set after Show and no frame is stepped, so the focus pass doesn't overwrite
        // them before the icons are picked.
        a.LocalScale = new Vector3(0.5f, 1f, 1f);
        b.LocalScale = new Vector3(0.9f, 1f, 1f);
        c.LocalScale = new Vector3(0.9f, 1f, 1f);

        Assert.Same(b, _focus.GetSelectIcon());
        Assert.Equal(0.9f, b.LocalScale.X);
        // Unlike GetSelectIcon, this call changes the item, setting all three axes to 1.1, and
        // remembers it in preRet until the list is shown again.
        Assert.Same(b, _focus.GetSelectIcon2());
        Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), b.LocalScale);
        Assert.Same(b, _focus.preRet);

        _content.GameObject.SetActive(false);
        _content.GameObject.SetActive(true);
        Assert.Null(_focus.preRet);

        // Only the width is zero and still nothing is chosen, so the height doesn't make an item
        // eligible.
        foreach (var t in new[] { a, b, c }) t.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.Null(_focus.GetSelectIcon2());
    }
}
