/*
 * Tests a scroll view's normalised position, dragging, inertia, elastic ends, wheel and hit
 * clipping. The tests share VerticalList, which builds a 200 unit view over 1000 unit content, so
 * the content's AnchoredPosition.Y runs from 0 at the top to 1000 - 200 = 800 at the bottom. The
 * normalised position runs the other way, 1 at the top and 0 at the bottom. A test creates its
 * UiFixture before the list, then sends pointer or wheel input through UiTest and Input and checks
 * where the content ended up.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200 x 200 vertical view at screen (100, 100) over content 1000 units high, on an 800 x 600 screen.</summary>
    private static (ScrollRect scroll, RectTransform content) VerticalList(ScrollMovement movement)
    {
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Rect("Scroll View", canvas.Transform, new Vector2(0f, 1f), new Vector2(200f, 200f), new Vector2(100f, -100f));
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        var contentGo = new GameObject("Content", view.Transform);
        var content = RectTransform.Of(contentGo);
        // Anchors and pivot on the top edge make a Y of 0 mean "scrolled to the top", with Y
        // growing as the list moves up. The width delta of 0 keeps the content as wide as the
        // view.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1000f);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }

    /// <summary>
    /// Y is (1 - position) * 800, so 0.5 gives 400. Values outside 0 to 1 are clamped: 1.5 ends as
    /// 1 with Y 0, and -2 as 0 with Y 800.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 0f, 800f)]
    [InlineData(0.5f, 0.5f, 400f)]
    [InlineData(1.5f, 1f, 0f)]
    [InlineData(-2f, 0f, 800f)]
    public void VerticalNormalisedPositionRunsFromBottomToTopAndClamps(float set, float read, float contentY)
    {
        using var fx = new UiFixture(800, 600);
        var (scroll, content) = VerticalList(ScrollMovement.Clamped);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4); // starts at the top

        scroll.VerticalNormalizedPosition = set;

        Assert.Equal(read, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
        // Further frames must not move content that was placed by code.
        UiTest.Step(2);
        Assert.Equal(read, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void HorizontalZeroIsTheLeftEndAndSmallContentIgnoresSettings()
    {
        using var fx = new UiFixture(800, 600);
        var (scroll, content) = VerticalList(ScrollMovement.Clamped);
        scroll.Horizontal = true;
        // Content of fixed size, 600 wide in a 200 wide view, leaves 400 to scroll. The right end
        // is therefore at X -400, as the content moves left.
        content.AnchorMax = content.AnchorMin = content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(600f, 100f);

        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-400f, content.AnchoredPosition.X, 3);
        scroll.HorizontalNormalizedPosition = 0f;
        Assert.Equal(0f, content.AnchoredPosition.X, 3);

        // 100 high in a 200 high view: nothing to scroll
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // Without any range the position reads 0, although the content rests at its top, where a
        // longer list would read 1.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void ClampedDragStopsAtTheEndsAndReportsChanges()
    {
        using var fx = new UiFixture(800, 600);
        var (scroll, content) = VerticalList(ScrollMovement.Clamped);
        // Without inertia the final position depends on the pointer's path alone, so exact values
        // can be checked.
        scroll.Inertia = false;
        var reported = new List<float>();
        scroll.OnValueChanged.AddListener(v => reported.Add(v.Y));
        UiTest.Step();

        // pulling down at the top goes nowhere
        UiTest.Drag(new Vector2(200f, 150f), new Vector2(200f, 250f));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        // A drag that moves nothing must not raise the event.
        Assert.Empty(reported);

        // pushing up 300 pixels scrolls 300 units down the list
        UiTest.Drag(new Vector2(200f, 250f), new Vector2(200f, -50f));
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        // 1 - 300 / 800 = 0.625.
        Assert.Equal(0.625f, scroll.VerticalNormalizedPosition, 4);
        Assert.NotEmpty(reported);
        Assert.Equal(0.625f, reported[^1], 4);

        // The list is at 300 and the pointer travels 2290 pixels up, far more than the 500 units
        // left, so it stops at 800.
        UiTest.Drag(new Vector2(200f, 290f), new Vector2(200f, -2000f), steps: 3);
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void InertiaCarriesTheContentOnAndSlowsDown()
    {
        using var fx = new UiFixture(800, 600);
        var (scroll, content) = VerticalList(ScrollMovement.Clamped);
        UiTest.Step();
        UiTest.Drag(new Vector2(200f, 280f), new Vector2(200f, 130f), steps: 3);
        // Position and speed are taken right at the release; later frames are compared with them.
        float released = content.AnchoredPosition.Y;
        float speed = scroll.Velocity.Y;
        Assert.True(speed > 100f, $"speed {speed}");

        UiTest.Step(5);
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(scroll.Velocity.Y < speed && scroll.Velocity.Y > 0f);

        // Long enough for the movement to die out. The check on the speed is exact, so it has to
        // end at zero and not merely become small.
        UiTest.Step(600);
        Assert.Equal(0f, scroll.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, released, 800f);

        // The same kind of drag with inertia off must leave the content where the pointer let go.
        scroll.Inertia = false;
        UiTest.Drag(new Vector2(200f, 280f), new Vector2(200f, 200f), steps: 2);
        float stopped = content.AnchoredPosition.Y;
        UiTest.Step(3);
        Assert.Equal(stopped, content.AnchoredPosition.Y);
    }

    [Fact]
    public void ElasticContentPulledPastTheEndSpringsBack()
    {
        using var fx = new UiFixture(800, 600);
        var (scroll, content) = VerticalList(ScrollMovement.Elastic);
        UiTest.Step();
        // The button stays down while the pull is measured, because releasing it lets the content
        // spring back.
        UiTest.PointerDown(new Vector2(200f, 150f));
        UiTest.PointerMove(new Vector2(200f, 200f));
        UiTest.PointerMove(new Vector2(200f, 290f));
        float pulled = content.AnchoredPosition.Y;
        // The pointer moved 290 - 150 = 140 pixels, yet the content may follow by 90 at most, so
        // pulling past the end meets resistance.
        Assert.InRange(pulled, -90f, -1f); // past the top, less than the pointer moved
        UiTest.PointerUp(new Vector2(200f, 290f));

        UiTest.Step(100);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void WheelScrollsAndViewportClipsHits()
    {
        using var fx = new UiFixture(800, 600);
        var (scroll, content) = VerticalList(ScrollMovement.Clamped);
        // an item 500 units down the content: outside the view
        var item = UiFixture.Rect("Item", content.Transform, new Vector2(0f, 1f), new Vector2(200f, 50f), new Vector2(0f, -500f));
        item.AddComponent<Image>();
        var button = item.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // At the start the item's top is at screen y 100 + 500 = 600 and its centre at 625, below
        // the view, which ends at 300.
        var itemCentre = RectTransform.Of(item).GetScreenRect().Center;

        UiTest.Tap(itemCentre);
        Assert.Equal(0, clicks);
        // The content has no image of its own, so the topmost hit inside the view is the scroll
        // view itself.
        Assert.Equal(scroll.GameObject, EventSystem.Current.RaycastTop(new Vector2(200f, 200f)));

        scroll.VerticalNormalizedPosition = 0.5f;
        // The pointer has to be over the view, which covers 100 to 300 on both axes, for the wheel
        // to reach it.
        Input.SetPointerPosition(new Vector2(200f, 200f));
        Input.SetScroll(-1f); // towards the user: further down the list
        UiTest.Step();
        // Position 0.5 put the content at 400, and one wheel unit adds 30.
        Assert.Equal(430f, content.AnchoredPosition.Y, 3);

        // now the item lies inside the view
        UiTest.Tap(RectTransform.Of(item).GetScreenRect().Center);
        // The item now spans screen y 170 to 220 (600 - 430 = 170), so the tap on its centre gets
        // through.
        Assert.Equal(1, clicks);
    }
}
