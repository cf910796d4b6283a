using System.Collections;
using Game.battle;
using Platform;

namespace Game.core;

// Another player's army attack on the hero, replayed from the user record's army attack line.
public partial class Main_Manager
{
    /// <summary>Event ids of the army attack line: the towers' sabotage and the poison; other ids are enemy magics.</summary>
    public const int SabotageEvent = 372, PoisonEvent = 373;

    /// <summary>Seconds the sabotaged towers stay silent, an enemy magic lasts, and between staged events.</summary>
    public const int SabotageSeconds = 120, EnemyMagicSeconds = 40, EventStagger = 6;

    /// <summary>
    /// Replays an enemy army's attack from its line ("events^army^attacker^report"), starting
    /// <paramref name="timeStart"/> seconds on, once the object popup, the fade and the loading canvas are gone:
    /// the attack report goes to the victory screen, the events are staged on the quest runner 6 s apart, the
    /// attacker is introduced in the object popup and the army appears among the enemies. A line that
    /// cannot be replayed is logged and dropped.
    /// </summary>
    public IEnumerator IEAttackEnemeyUser(string enAtack, float timeStart)
    {
        Log.Write(" ATTACK ENEMEY USER " + enAtack);
        yield return new WaitSeconds(timeStart);
        while (ObjectPopupBusy || FadeShown || (Alive(canvas2) && canvas2!.ActiveSelf)) yield return null;

        var runner = Alive(um) && Alive(um!.questControlUnit) ? um.questControlUnit : null;
        if (runner is not null && !runner.GameObject.ActiveSelf) runner.GameObject.SetActive(true);

        var piece = (enAtack ?? "").Split('^');
        string[] attacker = piece.Length >= 4 && piece[2].Length > 0 ? piece[2].Split('+') : [];
        if (piece.Length < 4 || (piece[2].Length > 0 && attacker.Length < 4))
        {
            Log.Write(" ATTACK LINE DROPPED " + (enAtack ?? ""));
            yield break;
        }
        if (Alive(dialogVictory)) dialogVictory!.AttackHeroInfo = piece[3];

        if (piece[0].Length > 0 && runner is not null) StageAttackEvents(runner, piece[0]);

        if (attacker.Length == 0 || attacker[2].Length == 0) yield break;
        IntroduceAttacker(ServerClient.DecodeBase64(attacker[1]), ServerClient.DecodeBase64(attacker[2]), attacker[3]);
        if (Alive(um)) um!.InitUnitMap(piece[1], um.enemey);
    }

    // Each event takes effect now; its message comes on the stagger clock (a magic shares its slot with the next event).
    private void StageAttackEvents(createunitquest runner, string events)
    {
        int stagger = EventStagger;
        foreach (var text in events.Split(';'))
        {
            int id = Numbers.ParseInt(text);
            switch (id)
            {
                case SabotageEvent:
                    EnemeyOverTimePodkup = ServerClient.ServerTime + SabotageSeconds;
                    runner.CreateSabotageTower(stagger);
                    stagger += EventStagger;
                    break;
                case PoisonEvent:
                    runner.CreatePoisonWarior(stagger);
                    stagger += EventStagger;
                    break;
                default:
                    var magic = Numbers.ToText(id);
                    MagicEnemeyID = id;
                    MagicEnemeyOverTime = ServerClient.ServerTime + EnemyMagicSeconds;
                    runner.CreateMagicAttack(GetItemParam(magic, 3), GetItemParam(magic, 2), stagger);
                    break;
            }
        }
    }

    // The attacker in the object popup for 5 s: head text 92 with name and level, a taunt of text 91 (never its piece 0).
    private void IntroduceAttacker(string name, string icon, string level)
    {
        var popup = ObjectPopup;
        if (popup is null) return;
        var taunts = getlTextgame(91).Split('^');
        string taunt = taunts.Length > 1 ? taunts[GameRandom.Range(1, taunts.Length)] : "";
        popup.SetLifeAlfa(5f);
        popup.selectVariantDialog = 1;
        popup.InitDialogCustom("0^0^" + icon + "^", getlTextgame(92) + " : " + name + "," + getlTextgame(55) + ": " + level, taunt);
    }
}
