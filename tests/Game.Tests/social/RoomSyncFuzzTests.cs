/*
 * Feeds randomly damaged unit sync packets to a room client and checks what each may do to the
 * battle. Mutate damages a good packet, two predicates work out from the text alone how far the
 * client should read it, and Receive hands it over. A packet dropped at the first checks must
 * leave the Snapshot unchanged; one that ends at a bad unit may change things but must not remove
 * a copy. For the rest it is enough that nothing is thrown. The battle is refreshed with the good
 * packet every 500 rounds.
 */
using System.Text;
using Game.social;
using Platform;

namespace Game.Tests.social;

/// <summary>100,000 mutated unit sync packets against a battle with two copies.</summary>
[Collection("Room sync")]
public class RoomSyncFuzzTests
{
    private const int Packets = 100_000;
    /// <summary>
    /// Separators, digits and the letters of NaN and Infinity, so that edits often hit the packet's
    /// structure or its number parsing.
    /// </summary>
    private const string Alphabet = ";;;___,,,###**--0123456789.eNaInfity7 abc";

    private static readonly string Base = SyncRig.Packet("0_0_181_9999999_2__3_7-8_3",
        (SyncRig.Remote("8_1", "31#0#30#0.8#0#7_9##8#7*7_1"), "30_0_30_"),
        (SyncRig.Remote("8_2", "40#0#41#0.9#0##8_1#8#1"), "40_0_40_"));

    /// <summary>
    /// Applies one to three edits and stops early once a cut at position 0 has emptied the text.
    /// </summary>
    private static string Mutate(Random r, string text)
    {
        var b = new StringBuilder(text);
        int ops = r.Next(1, 4);
        for (int i = 0; i < ops && b.Length > 0; i++)
        {
            int at = r.Next(b.Length);
            switch (r.Next(6))
            {
                case 0: b[at] = Alphabet[r.Next(Alphabet.Length)]; break;
                case 1: b.Remove(at, 1); break;
                case 2: b.Insert(at, Alphabet[r.Next(Alphabet.Length)]); break;
                case 3: b.Length = at; break;
                case 4:
                    int len = Math.Min(b.Length - at, r.Next(1, 40));
                    b.Insert(at, b.ToString(at, len));
                    break;
                default:
                    // A field cut out whole.
                    int start = text.IndexOf(';', Math.Min(at, text.Length - 1));
                    // The separator was looked up in the unedited text, so after earlier edits the
                    // position may lie beyond the shortened buffer.
                    if (start >= 0 && start < b.Length)
                    {
                        int end = b.ToString().IndexOf(';', start + 1);
                        b.Remove(start, (end < 0 ? b.Length : end) - start);
                    }
                    break;
            }
        }
        return b.ToString();
    }

    // Read independently of the client: where a packet must stop.
    private static bool DroppedAtFirstChecks(string packet)
    {
        var parts = packet.Split(';');
        return parts.Length < 3 || parts[0] != "8" || parts[2].Split('_').Length < 9;
    }

    /// <summary>
    /// Call it only for packets that passed the first checks, since it reads parts[1]. Each unit
    /// uses three positions: "30_0_30_5" splits into 4 parts, so the first unit fits (2 &lt; 4) and
    /// a second does not (5 &gt;= 4).
    /// </summary>
    private static bool EndsAtABadUnit(string packet)
    {
        var parts = packet.Split(';');
        int positions = parts[1].Split('_').Length;
        for (int f = 3, k = 0; f < parts.Length; f++, k += 3)
            if (parts[f].Split(',').Length < 37 || k + 2 >= positions) return true;
        return false;
    }

    private static string Snapshot(SyncRig s) =>
        string.Join("|", s.Other.warrior.Select(w => w.unit is { } t && EngineObject.Alive(t)
            ? t.Name + ":" + string.Join(",", t.GameObject.GetComponent<Game.battle.UnitCreate>()!.allparamunit) + ":" + t.Parent!.Name
            : "gone"))
        + "#" + s.Other.kill + "/" + s.Other.dead + "/" + s.Own.kill;

    [Fact]
    public void MutatedPacketsNeverThrowAndOnlyAppliedOnesChangeTheBattle()
    {
        using var s = new SyncRig(type: 0);
        var hero = s.OwnUnit(Game.Tests.battle.BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30);
        hero.isHero = false;
        // The fixed seed gives the same packets on each run, so a failure can be repeated.
        var random = new Random(32);
        int dropped = 0, badUnit = 0;
        bool logging = Log.Enabled;
        Log.Enabled = false;
        try
        {
        for (int i = 0; i < Packets; i++)
        {
            if (i % 500 == 0)
            {
                // The corpses of earlier rounds are out of play.
                foreach (var corpse in s.Um.deads!.Children.ToList()) GameObject.Destroy(corpse.GameObject);
                s.Receive(Client.RECEVE_GAME_SYNC, Base);
            }
            var packet = Mutate(random, Base);
            bool first = DroppedAtFirstChecks(packet);
            bool bad = !first && EndsAtABadUnit(packet);
            string before = first || bad ? Snapshot(s) : "";
            // References, not names: a copy that was alive before must still be listed afterwards.
            var names = bad ? s.Other.warrior.Select(w => w.unit).ToList() : null;

            s.Receive(Client.RECEVE_GAME_SYNC, packet);

            if (first)
            {
                dropped++;
                Assert.True(before == Snapshot(s), "a dropped packet changed the battle: " + packet);
            }
            else if (bad)
            {
                badUnit++;
                foreach (var t in names!)
                    Assert.True(t is null || !EngineObject.Alive(t) || s.Other.warrior.Any(w => w.unit == t), "a copy was removed by: " + packet);
            }
        }
        }
        finally
        {
            Log.Enabled = logging;
        }
        // Both floors guard the test itself: if the mutations stopped reaching a branch, its
        // asserts would pass without having checked anything.
        Assert.True(dropped > 10_000, "dropped " + dropped);
        Assert.True(badUnit > 10_000, "bad units " + badUnit);
        Assert.True(s.Room.ConnectOK);
    }
}
