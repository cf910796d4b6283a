using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>
/// The object info panel: describes the map object or action the player touched, from the same
/// message string as <see cref="DialogMessage"/>, and can offer a yes button. It has two layouts,
/// each with the children "Head", "Message", "Icon" and "iconmagic"; every "|"-text shows its
/// first part in layout 0 and its second in layout 1.
/// </summary>
public partial class DialogObject : Behaviour
{
    public Main_Manager? mm;

    /// <summary>The yes button; its object name is set to the yes-button name of the message.</summary>
    public GameObject? buttonYes;

    /// <summary>Played at every fill.</summary>
    public AudioClip? clipOpen;

    /// <summary>The map object the panel is about; set by the world map and the head-up display.</summary>
    public Transform? trActive;

    /// <summary>The two layout objects.</summary>
    public GameObject?[] variant = [];

    /// <summary>The layout in use, 0 or 1; back to 0 whenever the panel is hidden.</summary>
    public int selectVariantDialog;

    /// <summary>Played when a two-icon text of line 66 queues its second layout.</summary>
    public AudioClip? danger;

    /// <summary>The blink of the army-top button.</summary>
    public Behaviour? butArmeyTop;

    /// <summary>Played when the magic icon field reads "topuser".</summary>
    public AudioClip? waring;

    /// <summary>The cost handed to the yes handler.</summary>
    public int numCostYes;

    /// <summary>Magic icon value that also makes the army-top button blink.</summary>
    public const string TopUser = "topuser";

    /// <summary>Text line whose two-icon texts sound the danger clip.</summary>
    public const int DangerLine = 66;

    /// <summary>Fills the panel from a message string and shows it.</summary>
    public void InitDialogMessageObject(string? dialogInfo)
    {
        if (string.IsNullOrEmpty(dialogInfo)) return;
        SetActiveVariantDialog();
        var f = dialogInfo.Split('^');
        if (!Numbers.TryParseInt(DialogParts.At(f, 0), out var textId) || !Numbers.TryParseInt(DialogParts.At(f, 1), out var entry))
            return;
        if (!EngineObject.Alive(mm))
        {
            Log.Write("History Main Manager not found !!!");
            return;
        }
        var line = DialogHub.GetText(mm!, textId);
        if (string.IsNullOrEmpty(line)) return;

        var layout = GetTADialog();
        var root = EngineObject.Alive(layout) ? layout!.Transform : null;
        var entries = line.Split('^');
        numCostYes = 0;
        if (root is not null) DialogParts.SetText(root, "Head", GetTextADialog(entries[0]));

        if (DialogParts.Given(entries, entry))
        {
            var text = GetTextADialog(entries[entry]);
            var cost = DialogParts.At(f, 3);
            if (cost.Length > 0)
            {
                numCostYes = Numbers.ParseInt(cost);
                text += " " + cost + ".";
            }
            if (root is not null) DialogParts.SetText(root, "Message", text);
        }

        SetMagic(root, DialogParts.At(f, 5));
        SetYes(DialogParts.At(f, 4));
        GameObject.SetActive(true);

        if (DialogParts.Given(f, 2))
        {
            if (selectVariantDialog == 0 && f[2].Split('|').Length >= 2)
            {
                DialogHub.DoubleObjectDialog(mm!, dialogInfo);
                if (textId == DangerLine) DialogHub.PlaySound(danger);
            }
            if (root is not null) SetIcon(root, GetTextADialog(f[2]));
        }
        DialogHub.PlaySound(clipOpen);
    }

    /// <summary>
    /// Fills the panel with a given head and message and shows it; of <paramref name="dialogInfo"/>
    /// it reads the icon, cost, yes-button and magic fields ("0^0^" + icon + "^").
    /// </summary>
    public void InitDialogCustom(string? dialogInfo, string? dialogHead, string? dialogTitle)
    {
        if (string.IsNullOrEmpty(dialogInfo)) return;
        if (!EngineObject.Alive(mm))
        {
            Log.Write("History Main Manager not found !!!");
            return;
        }
        SetActiveVariantDialog();
        var f = dialogInfo.Split('^');
        var layout = GetTADialog();
        var root = EngineObject.Alive(layout) ? layout!.Transform : null;
        numCostYes = 0;
        if (root is not null)
        {
            DialogParts.SetText(root, "Head", dialogHead);
            var cost = DialogParts.At(f, 3);
            if (cost.Length > 0)
            {
                numCostYes = Numbers.ParseInt(cost);
                DialogParts.SetText(root, "Message", dialogTitle + " " + cost + ".");
            }
            else DialogParts.SetText(root, "Message", dialogTitle);
            if (f.Length >= 3) SetIcon(root, f[2]);
        }
        SetYes(DialogParts.At(f, 4));
        SetMagic(root, DialogParts.At(f, 5));
        DialogHub.PlaySound(clipOpen);
        GameObject.SetActive(true);
    }

    /// <summary>Seconds until the panel fades out; 0 keeps it until it is closed.</summary>
    public void SetLifeAlfa(float time)
    {
        if (GetComponent<alfaeffect>() is { } fade) fade.alfalife = time;
    }

    /// <summary>Shows the layout of <see cref="selectVariantDialog"/> and hides the other one, when it is hidden.</summary>
    public void SetActiveVariantDialog()
    {
        var active = GetTADialog();
        if (!EngineObject.Alive(active) || active!.ActiveSelf) return;
        active.SetActive(true);
        for (int k = 0; k < variant.Length; k++)
            if (k != selectVariantDialog) DialogParts.Show(variant[k], false);
    }

    /// <summary>The layout object of <see cref="selectVariantDialog"/>, or none.</summary>
    public GameObject? GetTADialog() =>
        selectVariantDialog >= 0 && selectVariantDialog < variant.Length ? variant[selectVariantDialog] : null;

    /// <summary>The part of a "|"-text for the layout in use: part 0 in layout 0, part 1 (or nothing) in layout 1.</summary>
    public string GetTextADialog(string? stext)
    {
        if (string.IsNullOrEmpty(stext)) return "";
        var parts = stext.Split('|');
        return selectVariantDialog == 0 ? parts[0] : DialogParts.At(parts, 1);
    }

    /// <summary>The yes button: while a button is pressed, hides the panel and hands the cost to the yes handler.</summary>
    public void ButtonYes()
    {
        if (EventSystem.CurrentOrNull?.CurrentSelected is null) return;
        GameObject.SetActive(false);
        DialogHub.EventButtonYes(this, numCostYes);
    }

    /// <summary>The close button.</summary>
    public void ButtonClose() => CloseDialog();

    /// <summary>Hides the panel and the map-object panels it may stand for, stops the army-top blink and hides the donation panel.</summary>
    public void CloseDialog()
    {
        GameObject.SetActive(false);
        Log.Write(" DIALOG CLOSE ");
        if (EngineObject.Alive(mm))
        {
            foreach (var p in DialogMessage.ClosedPanels) DialogHub.Hide(mm!, p);
            DialogHub.Hide(mm!, HubPanel.DialogTaverna);
        }
        DialogMessage.StopBlink(butArmeyTop);
        if (EngineObject.Alive(mm)) DialogHub.Hide(mm!, HubPanel.DonateEngine);
    }

    protected override void OnDisable() => selectVariantDialog = 0;

    private void SetMagic(Transform? root, string magic)
    {
        if (magic.Length > 0)
        {
            if (magic == TopUser)
            {
                DialogHub.PlaySound(waring);
                if (EngineObject.Alive(butArmeyTop)) butArmeyTop!.Enabled = true;
            }
            if (root is not null && DialogParts.SetActive(root, "iconmagic", true) is { } slot)
                DialogHub.SetItemSpriteName(mm!, slot.Transform, magic, DialogMessage.IconFolder);
        }
        else if (root is not null) DialogParts.SetActive(root, "iconmagic", false);
    }

    private void SetIcon(Transform root, string name)
    {
        if (name.Length == 0) return;
        if (DialogParts.Find(root, "Icon") is { } target)
            DialogHub.SetItemSpriteName(mm!, target, name, DialogMessage.IconFolder);
    }

    private void SetYes(string yesName)
    {
        if (!EngineObject.Alive(buttonYes)) return;
        if (yesName.Length > 0) buttonYes!.Name = yesName;
        buttonYes!.SetActive(yesName.Length > 0);
    }
}
