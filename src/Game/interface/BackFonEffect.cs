using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// A tiled full-screen background transition: its children blend from the start colour and scale
/// to the end ones; it can start loading a scene near the end and hides itself at scale zero.
/// A mirrored effect runs the other way on each showing after the first.
/// </summary>
public class BackFonEffect : Behaviour
{
    /// <summary>Distance of the background tiles, in canvas units.</summary>
    public const float TileStep = 150f;

    public Color startColor = Color.Black;
    public Color endColor = Color.Clear;
    public Vector3 startScale = Vector3.One;
    public Vector3 endScale = Vector3.Zero;
    public float speed = 1f;
    public bool mirror;

    /// <summary>Template of one background tile.</summary>
    public GameObject? imageFon;

    /// <summary>The canvas object the tiles cover.</summary>
    public GameObject? Canvas;

    public bool startLoad;

    /// <summary>Name of the scene loaded near the end of a growing transition.</summary>
    public string loadLevel = "";

    public Vector3 moveScale;
    public Color moveColor;
    public AudioSource? music;
    public float max_volume = 1f;

    private bool _ran;

    protected override void OnEnable() => SetUp();

    protected override void Start()
    {
        SetUp();
        if (_ran) return;
        _ran = true;
        if (EngineObject.Alive(music))
        {
            max_volume = music!.Volume;
            if (Settings.GetInt("Music", 0) == 1) music.Mute = true;
        }
        if (EngineObject.Alive(Canvas) && EngineObject.Alive(imageFon)) LayTiles(RectTransform.Of(Canvas!).Size);
    }

    private void SetUp()
    {
        if (mirror)
        {
            (startColor, endColor) = (endColor, startColor);
            (startScale, endScale) = (endScale, startScale);
            startLoad = false;
        }
        moveScale = startScale;
        moveColor = startColor;
        Paint();
    }

    private void LayTiles(Vector2 size)
    {
        for (float x = -TileStep; x < size.X + TileStep; x += TileStep)
        {
            for (float r = -TileStep; r < size.Y + TileStep; r += TileStep)
            {
                var tile = GameObject.Instantiate(imageFon!, Transform);
                RectTransform.Of(tile).AnchoredPosition = new Vector2(x, -r);
                tile.SetActive(true);
            }
        }
    }

    protected override void Update()
    {
        if (moveScale != endScale || moveColor != endColor)
        {
            moveScale = MathUtil.MoveTowards(moveScale, endScale, speed * Time.DeltaTime);
            moveColor = Color.Lerp(moveColor, endColor, Time.DeltaTime * speed * 0.5f);
            Paint();
        }
        if (EngineObject.Alive(music)) music!.Volume = Math.Clamp(1f - 0.5f * moveScale.X, 0f, Math.Max(0f, max_volume));
        if (!string.IsNullOrEmpty(loadLevel) && moveScale.X > endScale.X - 0.4f && endScale.X > startScale.X && !startLoad)
        {
            startLoad = true;
            var engine = GameObject.Engine ?? Engine.Current;
            if (engine.Scenes.IndexOf(loadLevel) is { } index) engine.Scenes.LoadAsync(index);
            else Log.Write("WARNING NO FIND SCENE " + loadLevel);
        }
        if (moveScale == Vector3.Zero) GameObject.SetActive(false);
    }

    private void Paint()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<Image>() is { } image) image.Color = moveColor;
            child.LocalScale = moveScale;
        }
    }
}
