/*
 * Checks how a copied template rebinds its button listeners and how the vertical and grid layout
 * groups place and size their content. Each test builds its own small UI inside a UiFixture, then
 * clicks, steps a frame or applies the layout directly, and compares counts or screen rectangles.
 * The expected rectangles follow from padding, spacing and cell sizes.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class CopyAndLayoutTests
{
    private sealed class Row : Behaviour
    {
        public int Clicks;
        public void ButtonPressed() => Clicks++;
    }

    /// <summary>
    /// Sits on the canvas, outside the template, so it stands for a listener target that copying
    /// must leave alone.
    /// </summary>
    private sealed class ShopScreen : Behaviour
    {
        public readonly List<string> Pressed = new();
        public void ButtonSelect() => Pressed.Add(EventSystem.Current.CurrentSelected!.Name);
    }

    [Fact]
    public void CopiedButtonsGetTheirOwnClickListsBoundToTheCopiedRow()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var screen = canvas.GameObject.AddComponent<ShopScreen>();
        var template = GameObject.CreateTemplate("RowTemplate");
        var row = template.AddComponent<Row>();
        var buttonGo = new GameObject("Buy", template.Transform);
        RectTransform.Of(buttonGo).Stretch();
        buttonGo.AddComponent<Image>();
        var button = buttonGo.AddComponent<Button>();
        button.OnClick.AddListener(row.ButtonPressed);
        button.OnClick.AddListener(screen.ButtonSelect);

        // The row listener points inside the template, so the copy's version must call the copied
        // Row. The screen listener points outside it and must still reach the same ShopScreen.
        var copy = GameObject.Instantiate(template, canvas.Transform);
        copy.Name = "42";
        var copyButton = copy.FindChild("Buy")!.GetComponent<Button>()!;
        copyButton.OnClick.AddListener(() => screen.Pressed.Add("extra"));

        UiTest.Click(copyButton.GameObject);

        Assert.Equal(1, copy.GetComponent<Row>()!.Clicks);
        Assert.Equal(0, row.Clicks);
        // "Buy" is the name of the pressed button object, not of the copied root "42". It comes
        // before "extra" because listeners run in the order they were added.
        Assert.Equal(new[] { "Buy", "extra" }, screen.Pressed);
        // The listener added to the copy did not reach the template's list, which still has its
        // own two.
        Assert.Equal(2, button.OnClick.ListenerCount);
    }

    [Fact]
    public void VerticalLayoutStacksActiveChildrenAndFitsTheContent()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var content = UiFixture.Rect("Content", canvas.Transform, new Vector2(0f, 1f), new Vector2(300f, 10f));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10f, 10f, 5f, 5f);
        layout.Spacing = 4f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.FitContent = true;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
            rows.Add(RectTransform.Of(UiFixture.Rect("row" + i, content.Transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 40f))));
        // A hidden row takes neither a slot nor a spacing gap, so row2 moves up directly under
        // row0.
        rows[1].GameObject.SetActive(false);

        UiTest.Step();

        Assert.Equal(new Vector2(300f, 5f + 40f + 4f + 40f + 5f), RectTransform.Of(content).Size);
        // X is the left padding plus half the free width: 10 + (280 - 100) / 2 = 100. Row2 starts
        // at 5 + 40 + 4 = 49.
        Assert.Equal(new Rect(100f, 5f, 100f, 40f), rows[0].GetScreenRect());
        Assert.Equal(new Rect(100f, 49f, 100f, 40f), rows[2].GetScreenRect());
    }

    [Fact]
    public void GridFillsRowsFromTheTopLeft()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        // The width of 230 fits exactly three cells: 3 * 70 + 2 * 10. The fourth has to wrap.
        var content = UiFixture.Rect("Grid", canvas.Transform, new Vector2(0f, 1f), new Vector2(230f, 10f));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(70f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.FitContent = true;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 4; i++) cells.Add(RectTransform.Of(new GameObject("c" + i, content.Transform)));

        // Applies the layout at once, so no frame step is needed before reading the results.
        grid.Apply();

        // Two rows need 2 * 50 + 10 = 110, so the height grows from the initial 10.
        Assert.Equal(110f, RectTransform.Of(content).Size.Y);
        Assert.Equal(new Rect(160f, 0f, 70f, 50f), cells[2].GetScreenRect());
        Assert.Equal(new Rect(0f, 60f, 70f, 50f), cells[3].GetScreenRect());
    }
}
