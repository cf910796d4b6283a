namespace Platform;

public enum SelectableTransition { None, ColorTint }

/// <summary>Tints of a selectable's target graphic by state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// A control the player can press. A press on an interactable selectable makes it the event system's
/// selected object before any handler runs; a press on anything else clears the selection.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>True while this object is the event system's selected object.</summary>
    public bool IsSelected => GameObject.Engine is { } e && UiRoot.Find(e)?.Events.CurrentSelected == GameObject;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled;

    /// <summary>Makes this object the selected object.</summary>
    public void Select()
    {
        if (GameObject.Engine is { } e) EventSystem.For(e).SetSelected(GameObject);
    }

    internal Graphic? EffectiveTarget => TargetGraphic is { IsDestroyed: false } g ? g : GameObject.GetComponent<Graphic>();

    internal Color CurrentTint()
    {
        if (Transition != SelectableTransition.ColorTint) return Color.White;
        var c = Colors;
        if (!IsInteractable()) return c.Disabled;
        if (IsPointerDown) return c.Pressed;
        if (IsPointerInside) return c.Highlighted;
        if (IsSelected) return c.Selected;
        return c.Normal;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        IsPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
    public virtual void OnSelect(BaseEventData eventData) { }
    public virtual void OnDeselect(BaseEventData eventData) { }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }

    protected internal override void OnCloned(Component source)
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }
}

/// <summary>A button: a press and release over it runs its <see cref="OnClick"/> listeners in order, when interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        OnClick = ((Button)source).OnClick.CopyFor(source, this);
    }
}

/// <summary>An on/off switch; a click flips <see cref="IsOn"/>. Its <see cref="Graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private ToggleGroup? _group;

    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.TurnOthersOff(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        ShowGraphic();
        if (value) _group?.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsDestroyed: false } g) g.Enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        if (_isOn && _group is { IsDestroyed: false, AllowSwitchOff: false }) return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnable() => ShowGraphic();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        OnValueChanged = ((Toggle)source).OnValueChanged.CopyFor(source, this);
        _group?.Register(this);
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>When false, a click cannot switch off the toggle that is on.</summary>
    public bool AllowSwitchOff { get; set; }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void TurnOthersOff(Toggle on)
    {
        Register(on);
        foreach (var t in _toggles.ToArray())
        {
            if (t.IsDestroyed) { _toggles.Remove(t); continue; }
            if (!ReferenceEquals(t, on) && t.IsOn) t.IsOn = false;
        }
    }

    /// <summary>The toggle of the group that is on, or null.</summary>
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => !t.IsDestroyed && t.IsOn);
}
