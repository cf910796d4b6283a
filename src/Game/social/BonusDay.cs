using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// The daily bonus: when the user record announces a bonus (element 22 from 3 up; 1 and 2 are the
/// dragon and cerberus summons), a dialog spins through the bonus icons, ever more slowly, stops on
/// the server's bonus and lets the player claim it with "bonus;" + the bonus number.
/// </summary>
public class BonusDay : Behaviour
{
    /// <summary>The first bonus number; 1 and 2 are summons.</summary>
    public const int FirstBonus = 3;

    /// <summary>Entry 0 the dialog, 4 the spinning icon, 6 the revealed-state object.</summary>
    public GameObject?[] dialogBonus = new GameObject?[7];

    /// <summary>0 tick, 1 reveal, 2 claim.</summary>
    public AudioClip?[] sound = [];

    public Main_Manager? m_m;

    /// <summary>Icon names of the bonuses (text line 35).</summary>
    public string[] tx_sprite = [];

    public bool startRandom = true;
    public float timer_sprite, speed_down;
    public int random, pre_random;
    public Sprite? push_sprite;

    private GameObject? At(int i) => i < dialogBonus.Length && Alive(dialogBonus[i]) ? dialogBonus[i] : null;

    private Sprite? IconSprite => At(4)?.GetComponent<Image>()?.Sprite;

    protected override void Start()
    {
        if (!Alive(m_m)) m_m = GameObject.GetComponent<Main_Manager>();
        init();
    }

    /// <summary>Resets the spin and reads the icon list.</summary>
    public void init()
    {
        At(6)?.SetActive(false);
        push_sprite = IconSprite;
        startRandom = true;
        timer_sprite = 0f;
        speed_down = 0.05f;
        random = pre_random = 0;
        if (Alive(m_m) && m_m!.lTextgame.Count >= 36) tx_sprite = m_m.lTextgame[35].Split(',');
    }

    /// <summary>The bonus number of the user record; summons (1, 2) count as none.</summary>
    public int BonusNumber
    {
        get
        {
            int b = Alive(m_m) ? ServerClient.GetIntParam(m_m!.user_info, 0, 22) : 0;
            return b >= FirstBonus ? b : 0;
        }
    }

    protected override void Update()
    {
        var dialog = At(0);
        if (dialog is null) return;
        int b = BonusNumber;
        if (b == 0)
        {
            if (dialog.ActiveSelf) dialog.SetActive(false);
            return;
        }
        if (!dialog.ActiveSelf)
        {
            if (!startRandom) return;
            dialog.SetActive(true);
            init();
        }
        if (!startRandom) return;
        speed_down += Time.DeltaTime * 0.03f;
        timer_sprite += Time.DeltaTime;
        if (timer_sprite > speed_down && speed_down < 0.25f)
        {
            timer_sprite = 0f;
            random = tx_sprite.Length > 0 ? GameRandom.Range(0, tx_sprite.Length) : 0;
            if (IconSprite != push_sprite) Play(0);
            push_sprite = IconSprite;
            if (random != pre_random)
            {
                SetIcon(random);
                pre_random = random;
            }
        }
        else if (speed_down >= 0.25f)
        {
            var revealed = At(6);
            if (revealed is not null && !revealed.ActiveSelf)
            {
                Play(1);
                revealed.SetActive(true);
                SetIcon(b - 1);
            }
            startRandom = false;
        }
    }

    private void SetIcon(int index)
    {
        var icon = At(4);
        if (icon is null || !Alive(m_m) || index < 0 || index >= tx_sprite.Length) return;
        m_m!.setItemSprite(icon.Transform, tx_sprite, index, "Menu/icon/", "");
    }

    private void Play(int i)
    {
        if (i < sound.Length) ServerClient.PlaySound(sound[i]);
    }

    /// <summary>Claims the revealed bonus: getuser.php with the common header and "bonus;" + the bonus number.</summary>
    public void ButtonSendGetBonus()
    {
        int b = BonusNumber;
        if (b == 0) return;
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", Main_Manager.pack_prototype(0) + ServerClient.PackLine("bonus", Numbers.ToText(b)));
        At(0)?.SetActive(false);
        Play(2);
    }
}
