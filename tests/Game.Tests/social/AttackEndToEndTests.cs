using Game.core;
using Game.social;
using Game.Tests.core;
using Game.Tests.hub;
using LocalServer;
using Platform;

namespace Game.Tests.social;

/// <summary>An attack composed from the top list against the stand-in: command 20 is resolved and lands in both players' logs.</summary>
public sealed class AttackEndToEndTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly StandInWorld _s = new(fixture);

    public void Dispose() => _s.Dispose();

    private static bool Idle() => StandInWorld.Idle();

    [Fact]
    public void AnAttackOnABuiltInHeroOfTheTopListIsSentResolvedAndFoundInBothLogs()
    {
        var server = _s.Server;
        var world = _s.World;
        server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "17", Name = "Hero7", Level = 1, MapId = 2, Gold = 5000 });
        Settings.SetString("users_save", "9,QQ==,aWM=,2");
        world.SavedHero("17", "Hero7").Load();
        var hub = world.Hub;
        // The map number, the loaded scene and a non-empty user record are all required, since the
        // top list is opened on the hub right afterwards.
        world.StepUntil(() => hub.IdMapActive == 2 && ServerClient.isLoadScena && Idle() && hub.user_info.Length > 0);

        var top = hub.getTopUsers!;
        top.GameObject.SetActive(true);
        // The plus signs around the id make it match a whole field, so an id such as 1904 is not
        // taken for 904.
        world.StepUntil(() => top.Rows.Any(r => r.Name.Contains("+904+", StringComparison.Ordinal)) && Idle());
        hub.DialogMessageObject!.GameObject.SetActive(false);
        var target = top.Rows.First(r => r.Name.Contains("+904+", StringComparison.Ordinal));
        top.SelectRow(target);
        top.ButtonAttack();
        world.Step();
        var screen = hub.attackHero!;
        Assert.True(screen.GameObject.ActiveInHierarchy);
        Assert.Equal(target.Name, screen.attackInfo);
        screen.Pick(screen.ListOf(0)!.Children.First(c => c.Name == "7"));
        // Each call adds one unit of the picked kind, so 12 calls give the 12 that the cost below
        // is worked out from.
        for (int i = 0; i < 12; i++) screen.ButtonPlusScroll();
        Assert.True(screen.TextButtonAttack!.Transform.Parent!.GameObject.ActiveSelf);
        // Read before the attack is sent, as the wait compares against it: the new value must be
        // lower by 12 * 144 = 1728.
        int gold = hub.user_money;
        screen.ButtonAttack();
        // 12 swordsmen at 144 gold each leave the stand-in's gold in the next user record.
        world.StepUntil(() => hub.user_money == gold - 12 * 144 && Idle());

        hub.DialogMessageObject.GameObject.SetActive(false);
        top.SetActiveScroll(4);
        world.StepUntil(() => hub.logAttack!.Rows.Count > 0 && Idle());
        var row = hub.logAttack!.Rows[0].GetComponent<templateLog>()!;
        // The three labels are compared as one tuple, so a failure shows them together. Text 99
        // holds several parts split by ^ and the first names the action; the enemy's name is
        // compared without its markup.
        Assert.Equal((hub.getlTextgame(99).Split('^')[0], "Maerwen", hub.getlTextgame(55) + ": 3"),
            (row.TextAction!.Text, RichText.StripTags(row.TextLoginEnemey!.Text), row.TextLevel!.Text));
        // The row lists the units that were sent, and kind 7 was the sole one picked.
        Assert.Equal(["7"], row.scroll!.Content!.Transform.Children.Select(c => c.Name));

        // The defender's log names the attacker.
        var theirs = server.Protocol.AttackLog([new("id", "904"), new("md5", ServerClient.Md5Hash("904" + StandInServerFixture.Secret))]);
        // Single throws unless the answer holds exactly one record with key 98, so a second log
        // line would fail the test too.
        var line = AnswerBuilder.Parse(theirs).Single(r => r.Key == 98).Value;
        // The part before the first underscore is the head of the log line, and its fields are
        // split by plus signs. Field 2 carries the attacker's name in Base64, which is decoded
        // before it is compared.
        var head = line.Split('_')[0].Split('+');
        Assert.Equal(("1", "Hero7"), (head[0], ServerClient.DecodeBase64(head[2])));
        world.AssertNoException();
    }
}
