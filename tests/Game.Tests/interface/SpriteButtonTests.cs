/*
 * Tests a sprite button in the world through a simulated pointer: press, release, hover, cooldown
 * and interface lying over it. The fixture sets up a camera facing the origin and a hidden button
 * there with a collider, label, animator, click sound and two dialog objects. A test sets the
 * options it needs, activates the button and calls Pointer, which moves the pointer and steps one
 * frame so that the button can react. The outcome is read from the sprite's colour, the label, the
 * animator, downbutton and the dialogs' active state.
 */
using System.Numerics;
using Game.Interface;
using Platform;

namespace Game.Tests.Interface;

public class SpriteButtonTests : IDisposable
{
    private static readonly Color Normal = new(0.2f, 0.4f, 0.6f, 1f);
    private readonly WidgetScope _s = new();
    private readonly Camera _camera;
    private readonly button _button;
    private readonly SpriteRenderer _sprite;
    private readonly TextMesh _label;
    private readonly Animator _animator;
    private readonly GameObject _open;
    private readonly GameObject _close;

    public SpriteButtonTests()
    {
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        _camera = cam.AddComponent<Camera>();

        _open = new GameObject("Open");
        _open.SetActive(false);
        _close = new GameObject("Close");

        var go = WidgetScope.Hidden("Play");
        _sprite = go.AddComponent<SpriteRenderer>();
        _sprite.Color = Normal;
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.1f);
        _label = new GameObject("Label", go.Transform).AddComponent<TextMesh>();
        _label.Text = "Play";
        _animator = go.AddComponent<Animator>();
        var controller = new AnimatorController("button");
        controller.AddState("idle", new AnimationClip("idle", 1f));
        controller.AddState(button.PressState, new AnimationClip("press", 0.3f));
        _animator.Controller = controller;
        // Starts disabled, so finding it enabled later means that a press was accepted.
        _animator.Enabled = false;
        _button = go.AddComponent<button>();
        _button.textTimer = _label;
        _button.ac = new AudioClip("click", 0.2f);
        _button.dialogOpen = _open;
        _button.dialogClose = _close;
    }

    public void Dispose() => _s.Dispose();

    private Vector2 OnButton => Screen(Vector3.Zero);
    /// <summary>
    /// The collider is 2 units wide around the origin and ends at x = 1, so a point at x = 3 misses
    /// it.
    /// </summary>
    private Vector2 OffButton => Screen(new Vector3(3, 0, 0));

    /// <summary>
    /// Projects through the camera, so the pointer positions follow from the scene and not from a
    /// fixed screen size.
    /// </summary>
    private Vector2 Screen(Vector3 world)
    {
        var p = _camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Pointer(Vector2 at, bool down)
    {
        Input.SetPointer(at, down);
        _s.Step(0.02f);
    }

    /// <summary>
    /// Counts click sounds by the one-shot objects they play on, which are roots of a loaded scene
    /// or of the persistent one. Destroyed ones are left out.
    /// </summary>
    private int Clicks() =>
        _s.Engine.Scenes.Loaded.Append(_s.Engine.Scenes.PersistentScene)
            .SelectMany(scene => scene.Roots).Count(g => g.Name == AudioSource.OneShotObjectName && !g.IsDestroyed);

    [Fact]
    public void CooldownCountsDownInTheLabelAndRefusesThePressButNotTheRelease()
    {
        _button.timer = 5;
        _button.GameObject.SetActive(true);
        Assert.Equal(_button.Timer, _sprite.Color);
        Assert.Equal(Normal, _button.Back);

        // During the cooldown the press starts neither animation nor sound, yet the release still
        // sets downbutton and swaps the dialogs.
        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Assert.False(_animator.Enabled);
        Assert.Equal(0, Clicks());
        Assert.Equal(1, _button.downbutton);
        Assert.True(_open.ActiveSelf);
        Assert.False(_close.ActiveSelf);

        var shown = new List<string>();
        // 24 steps of 0.25 make 6 seconds, enough to outlast the 5 second cooldown. Only changes
        // of text are collected. The seconds are cut down, so the first step already shows 4, and
        // the last second shows the plain label instead of a zero.
        for (int i = 0; i < 24; i++)
        {
            _s.Step(0.25f);
            if (shown.Count == 0 || shown[^1] != _label.Text) shown.Add(_label.Text);
        }
        Assert.Equal(["Play(4)", "Play(3)", "Play(2)", "Play(1)", "Play"], shown);
        Assert.Equal(Normal, _sprite.Color);
        Assert.Equal(0f, _button.timerWork);
    }

    [Fact]
    public void PressPlaysTheAnimationAndTheClickOnlyWhileSoundIsOn()
    {
        _button.GameObject.SetActive(true);
        // Set by hand so that the reset to 0 on the press can be seen; the release sets it to 1
        // again.
        _button.downbutton = 1;
        Pointer(OnButton, true);
        Assert.Equal(0, _button.downbutton);
        Assert.True(_animator.Enabled);
        Assert.True(_animator.GetCurrentStateInfo().IsName(button.PressState));
        Assert.Equal(1, Clicks());
        Pointer(OnButton, false);
        Assert.Equal(1, _button.downbutton);

        // SoundOn is a static delegate. With it answering false, a second press adds no click
        // object and the count stays at 1.
        button.SoundOn = () => false;
        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Assert.Equal(1, Clicks()); // the first click's object only
    }

    [Fact]
    public void ReleaseCountsOnlyForAPressThatBeganOnTheButton()
    {
        _button.GameObject.SetActive(true);
        // The pointer goes down beside the button and is dragged onto it, so the release there
        // doesn't count.
        Pointer(OffButton, true);
        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Assert.Equal(0, _button.downbutton);
        Assert.False(_open.ActiveSelf);

        // The reverse case: the press began on the button, so letting go elsewhere still counts
        // and opens the dialog.
        Pointer(OnButton, true);
        Pointer(OffButton, true);
        Pointer(OffButton, false);
        Assert.Equal(1, _button.downbutton);
        Assert.True(_open.ActiveSelf);
    }

    [Fact]
    public void HoverTakesTheEnterColourExceptDuringTheCooldown()
    {
        _button.GameObject.SetActive(true);
        Pointer(OnButton, false);
        Assert.Equal(_button.Enter, _sprite.Color);
        Pointer(OffButton, false);
        Assert.Equal(Normal, _sprite.Color);

        // Hiding and showing the button again starts the cooldown with the new timer. Its colour
        // then wins over the hover colour.
        _button.timer = 2;
        _button.GameObject.SetActive(false);
        _button.GameObject.SetActive(true);
        Pointer(OnButton, false);
        Assert.Equal(_button.Timer, _sprite.Color);
    }

    [Fact]
    public void InterfaceOverTheButtonTakesThePointer()
    {
        _button.GameObject.SetActive(true);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var cover = new GameObject("Cover", canvas.Transform);
        RectTransform.Of(cover).Stretch();
        // The cover fills the canvas and is fully transparent, yet it still takes the pointer, so
        // neither press nor release reaches the button below.
        cover.AddComponent<Image>().Alpha = 0f;

        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Assert.False(_animator.Enabled);
        Assert.False(_open.ActiveSelf);
    }
}
