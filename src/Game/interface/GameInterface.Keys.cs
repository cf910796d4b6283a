using Game.core;
using Platform;

namespace Game.Interface;

// The desktop keys of the display: 1 to 9 use the visible bar's buttons.
public partial class GameInterface
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    private void StepKeys()
    {
        if (EventSystem.CurrentOrNull?.FocusedField is not null) return;
        for (int k = 0; k < Digits.Length; k++)
            if (Input.GetKeyDown(Digits[k])) UseKey(k + 1);
    }

    /// <summary>A single press on a bar button: its bar glides to it and shows its name and cost.</summary>
    public void FocusButton(GameObject button)
    {
        var bar = button.Transform.Parent;
        if (bar?.GameObject.GetComponent<scrolleffect>() is { } focus)
        {
            focus.ActiveNormalize = Glide(button.Transform);
            focus.AnimateActive = true;
        }
        SetLabel(ActionText, GetNameSelectActinon(button));
    }

    /// <summary>Uses button <paramref name="n"/> (from 1) of the visible bar, as a double press would.</summary>
    public bool UseKey(int n)
    {
        if (!Alive(mm) || AnyPanelOpen() || ServerClient.waitanswer) return false;
        var content = BarContent(ActionActive);
        if (content is null) return false;
        int seen = 0;
        foreach (var child in content.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed || ++seen != n) continue;
            if (ActionActive == 1) GiveOrder(child.GameObject);
            else UseAction(child.GameObject);
            return true;
        }
        return false;
    }
}
