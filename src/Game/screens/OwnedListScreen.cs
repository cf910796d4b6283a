using Game.core;
using Platform;

namespace Game.screens;

/// <summary>
/// A screen of tabbed lists of owned records (the character screen, the inventory): one list shown
/// at a time, its horizontal scroll position remembered while the screen is hidden.
/// </summary>
public abstract class OwnedListScreen : Behaviour
{
    /// <summary>The hub.</summary>
    public Main_Manager? mm;

    /// <summary>Panel shown again when the screen closes.</summary>
    public GameObject? backMenu;

    public AudioClip? soundClose;

    /// <summary>One scrolling list per tab.</summary>
    public GameObject?[] scrollObject = [];

    /// <summary>The tab buttons, parallel to <see cref="scrollObject"/>.</summary>
    public GameObject?[] buttonObject = [];

    /// <summary>Element i tints the entries of list i.</summary>
    public Color[] color = [];

    /// <summary>Index of the shown tab.</summary>
    public int scrollActive;

    public Transform? selectButton;

    /// <summary>Template of a list entry (children "Button" and "level/Text").</summary>
    public GameObject? itemCharacter;

    /// <summary>The owned items last rendered.</summary>
    public string preCharacter = "";

    private bool _created;

    protected override void Start()
    {
        _created = true;
        foreach (var list in scrollObject)
            if (Alive(list) && list!.GetComponent<ScrollRect>()?.Viewport is { } vp) vp.GameObject.Name = "0";
        OnShown();
    }

    protected override void OnEnable()
    {
        if (_created) OnShown();
    }

    /// <summary>Each showing: the object info panel closes, then the screen refreshes.</summary>
    protected virtual void OnShown()
    {
        if (Alive(mm) && Alive(mm!.DialogMessageObject) && mm.DialogMessageObject!.GameObject.ActiveSelf)
            mm.DialogMessageObject.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        OnHidden();
        if (ActiveList() is { } list) ScrollMemory.Save(list, vertical: false);
    }

    protected virtual void OnHidden() { }

    protected override void Update()
    {
        Step();
        if (ActiveList() is { } view) ScrollMemory.Restore(GameObject, view, vertical: false);
    }

    /// <summary>The screen's own work of each frame.</summary>
    protected virtual void Step() { }

    protected GameObject? ActiveList() =>
        scrollActive >= 0 && scrollActive < scrollObject.Length && Alive(scrollObject[scrollActive]) ? scrollObject[scrollActive] : null;

    /// <summary>Shows the tab <see cref="scrollActive"/>.</summary>
    public abstract void SetActiveScroll();

    /// <summary>A tab button: the tab index is sub-field 1 of its name.</summary>
    public void ButtonSelectMenu()
    {
        int k = OwnedLists.SwitchTab(ref selectButton);
        if (k < 0) return;
        scrollActive = k;
        SetActiveScroll();
    }

    public void ButtonClose()
    {
        ServerClient.PlaySound(soundClose);
        GameObject.SetActive(false);
        if (Alive(backMenu)) backMenu!.SetActive(true);
    }
}
