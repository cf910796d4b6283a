/*
 * Builds the dialog scene with strict lookups on and checks that the paths, components and layout
 * slots the dialogs rely on exist. The single test first reads paths and fields directly, then
 * opens the box, popup and info dialogs and presses their buttons, so that lookups made only on a
 * click run too. DialogScope supplies the engine and captures the log, which is searched at the
 * end for failed lookups.
 */
using Platform;

namespace Game.Tests.dialogs;

public class DialogSceneContractTests
{
    private static readonly string[] BoxPaths =
    [
        "varianticon", "varianticon/TextVariantIcon", "TextVariantNoIcon", "Image/TextHead",
        "ButtonYes", "ButtonYes/Text", "ButtonNo", "ButtonNo/Text", "ButtonOK", "ButtonClose",
    ];

    private static readonly string[] LayoutPaths = ["Head", "Message", "Icon", "iconmagic"];

    [Fact]
    public void TheTemplatesHoldEveryPathTheDialogsLookUp()
    {
        using var scope = new DialogScope();
        // Switched on before the rig is built, so lookups made while building count too; the
        // scope's Dispose switches it off for other tests.
        Lookup.Strict = true;
        var r = new DialogRig(scope);
        r.Line(60, "Head0|Head1^m1^m2a|m2b");

        foreach (var path in BoxPaths) Assert.NotNull(Lookup.Child(r.Box.Transform, path));
        Assert.NotNull(r.Box.Transform.Find("varianticon")!.GameObject.GetComponent<UIShiny>());
        Assert.Same(r.Box.GameObject, r.Hub.obDialogBox);
        Assert.Same(r.Canvas, r.Box.canvas);
        foreach (var layout in r.Info.variant.Concat(r.Popup.variant))
            foreach (var path in LayoutPaths) Assert.NotNull(Lookup.Child(layout!.Transform, path));
        Assert.All(new object?[] { r.Popup.buttonYes, r.Info.buttonYes, r.Popup.mm, r.Info.mm }, Assert.NotNull);
        Assert.All(r.Popup.Head.Concat<object?>(r.Popup.Message).Concat(r.Popup.icon).Concat(r.Popup.iconMagic), Assert.NotNull);
        Assert.Equal(2, r.Popup.variant.Length);
        Assert.Equal(2, r.Info.variant.Length);

        // Open each dialog in every layout and press every button; a missing path fails here.
        r.Box.Init(";ic-hero1;Head,snd,,shiny;Message;Yes,1,a,b;No;fon;x;y;n", null, " more");
        r.Box.GameObject.SetActive(true);
        foreach (var button in new[] { "ButtonYes", "ButtonNo" })
        {
            // Shown again before each click, because the previous button may have hidden the box.
            r.Box.GameObject.SetActive(true);
            UiTest.Click(r.Box.Transform.Find(button)!.GameObject);
        }
        r.Box.Init(";;Head;Message", null, "");
        foreach (var button in new[] { "ButtonOK", "ButtonClose" })
        {
            r.Box.GameObject.SetActive(true);
            UiTest.Click(r.Box.Transform.Find(button)!.GameObject);
        }

        foreach (int layout in new[] { 0, 1 })
        {
            r.Popup.InitDialogMessage("60^2^a|b^5^1^m|n", layout, 5f, 0, false);
            UiTest.Click(r.Popup.buttonYes!);
            r.Popup.InitDialogMessage("60^1^a^", layout, 5f, 0, false);
            UiTest.Click(r.Popup.Transform.Find("ButtonClose")!.GameObject);

            // The popup takes its layout as an argument, but this dialog reads it from a field, so
            // it is set again before each opening.
            r.Info.selectVariantDialog = layout;
            r.Info.InitDialogMessageObject("60^2^a|b^5^1^m");
            UiTest.Click(r.Info.buttonYes!);
            r.Info.selectVariantDialog = layout;
            r.Info.InitDialogCustom("0^0^ic^5^1^topuser", "Head", "Title");
            UiTest.Click(r.Info.Transform.Find("ButtonClose")!.GameObject);
        }
        // A few frames let work put off to a later frame write its log lines before they are
        // searched.
        scope.Step(5);
        Assert.DoesNotContain(scope.LogLines, l => l.StartsWith("WARNING NO FIND"));
    }
}
