using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>
/// The message popup: shows a text-table entry named by a message string for a while without
/// blocking play, in one of its layouts; a text can carry a variant per layout, and a two-variant
/// message shows its second layout later.
/// </summary>
/// <remarks>
/// Message string, fields split at "^": 0 text id, 1 entry, 2 icons ("|": one per layout), 3 cost,
/// 4 yes-button name, 5 magic icons ("|": one per layout). The text line splits at "^": entry 0 is
/// the head, the others are messages, each with its layout variants split at "|".
/// </remarks>
public class DialogMessage : Behaviour
{
    /// <summary>The yes button; its object name is set to the yes-button name of the message.</summary>
    public GameObject? buttonYes;

    /// <summary>The layout objects; 0 and 1 are the two layouts.</summary>
    public GameObject?[] variant = [];

    /// <summary>Head label per layout.</summary>
    public Label?[] Head = [];

    /// <summary>Message label per layout.</summary>
    public Label?[] Message = [];

    /// <summary>Icon image per layout.</summary>
    public GameObject?[] icon = [];

    /// <summary>Magic icon per layout.</summary>
    public GameObject?[] iconMagic = [];

    public Main_Manager? mm;

    /// <summary>Opening sounds, chosen by index per message.</summary>
    public AudioClip?[] Sound = [];

    /// <summary>The message string of the last full fill.</summary>
    public string pre_info = "";

    /// <summary>The blink of the army-top button.</summary>
    public Behaviour? butArmeyTop;

    /// <summary>The cost handed to the yes handler.</summary>
    public int numCostYes;

    public const string IconFolder = "Menu/icon/";

    /// <summary>Fills the popup from a message string and shows layout <paramref name="variantDialog"/>.</summary>
    /// <param name="timeLife">Seconds until the popup fades out; 0 keeps it shown.</param>
    /// <param name="idPlaySound">Index into <see cref="Sound"/>.</param>
    /// <param name="dialogDouble">The second-layout showing: the texts of the first fill stay.</param>
    public void InitDialogMessage(string? dialogInfo, int variantDialog, float timeLife, int idPlaySound, bool dialogDouble)
    {
        if (string.IsNullOrEmpty(dialogInfo)) return;
        if (GetComponent<alfaeffect>() is { } fade)
        {
            fade.alfalife = timeLife;
            fade.frame = alfaeffect.FadeIn;
            fade.timeseek = 0f;
        }
        if (idPlaySound >= 0 && idPlaySound < Sound.Length) DialogHub.PlaySound(Sound[idPlaySound]);
        if (!dialogDouble && !Fill(dialogInfo)) return;
        ActiveDialog(variantDialog >= 0 && variantDialog < variant.Length ? variantDialog : 0);
    }

    // Steps 5 to 10: false when the string or its line gives nothing to show.
    private bool Fill(string dialogInfo)
    {
        pre_info = dialogInfo;
        var f = dialogInfo.Split('^');
        if (!Numbers.TryParseInt(DialogParts.At(f, 0), out var textId) || !Numbers.TryParseInt(DialogParts.At(f, 1), out var entry))
            return false;
        if (!EngineObject.Alive(mm))
        {
            Log.Write("History Main Manager not found !!!");
            return false;
        }
        var line = DialogHub.GetText(mm!, textId);
        if (string.IsNullOrEmpty(line)) return false;

        numCostYes = 0;
        var entries = line.Split('^');
        var head = entries[0].Split('|');
        SetLabel(Head, 0, head[0]);
        if (head.Length > 1) SetLabel(Head, 1, head[1]);

        if (DialogParts.Given(entries, entry))
        {
            var text = entries[entry].Split('|');
            var cost = DialogParts.At(f, 3);
            if (cost.Length > 0)
            {
                numCostYes = Numbers.ParseInt(cost);
                SetLabel(Message, 0, text[0] + " " + cost + ".");
                if (text.Length > 1) SetLabel(Message, 1, text[1] + " " + cost + ".");
            }
            else
            {
                SetLabel(Message, 0, text[0]);
                if (text.Length > 1 && text[1].Length > 0)
                {
                    DialogHub.DoubleDialog(mm!, dialogInfo);
                    SetLabel(Message, 1, text[1]);
                }
            }
        }

        if (DialogParts.Given(f, 2)) SetIcons(icon, f[2]);

        bool magic = DialogParts.Given(f, 5);
        foreach (var slot in iconMagic) DialogParts.Show(slot, magic);
        if (magic) SetIcons(iconMagic, f[5]);

        var yesName = DialogParts.At(f, 4);
        if (EngineObject.Alive(buttonYes))
        {
            if (yesName.Length > 0) buttonYes!.Name = yesName;
            buttonYes!.SetActive(yesName.Length > 0);
        }
        return true;
    }

    private void SetIcons(GameObject?[] slots, string names)
    {
        var parts = names.Split('|');
        for (int k = 0; k < parts.Length && k < slots.Length && k < 2; k++)
            if (EngineObject.Alive(slots[k]) && parts[k].Length > 0)
                DialogHub.SetItemSpriteName(mm!, slots[k]!.Transform, parts[k], IconFolder);
    }

    private static void SetLabel(Label?[] labels, int k, string text)
    {
        if (k < labels.Length && EngineObject.Alive(labels[k])) labels[k]!.Text = text;
    }

    /// <summary>Shows layout <paramref name="variantDialog"/> alone, and the popup when hidden.</summary>
    public void ActiveDialog(int variantDialog)
    {
        for (int k = 0; k < variant.Length; k++) DialogParts.Show(variant[k], k == variantDialog);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    /// <summary>The yes button: hides the popup and hands the cost to the object panel's yes handler.</summary>
    public void ButtonYes()
    {
        GameObject.SetActive(false);
        if (EngineObject.Alive(mm) && DialogHub.ObjectPanel(mm!) is { } panel) DialogHub.EventButtonYes(panel, numCostYes);
    }

    /// <summary>The close button: hides the popup and the map-object panels it may stand for, and stops the army-top blink.</summary>
    public void CloseDialog()
    {
        GameObject.SetActive(false);
        Log.Write(" DIALOG CLOSE ");
        if (EngineObject.Alive(mm))
            foreach (var p in ClosedPanels) DialogHub.Hide(mm!, p);
        StopBlink(butArmeyTop);
    }

    internal static readonly HubPanel[] ClosedPanels =
        [HubPanel.DialogMine, HubPanel.DialogTower, HubPanel.DialogBase, HubPanel.Craft, HubPanel.SetAvatar, HubPanel.GetTopUsers];

    /// <summary>Switches a blink off and gives its button back its white colour.</summary>
    internal static void StopBlink(Behaviour? blink)
    {
        if (!EngineObject.Alive(blink) || !blink!.Enabled) return;
        if (blink.GetComponent<Image>() is { } image) image.Color = Color.White;
        blink.Enabled = false;
    }
}
