namespace Platform.Tests.Core;

/// <summary>Members kept in joining order with holes; a packed add reuses the holes before the room grows.</summary>
public class SlotListTests
{
    private sealed class Member(string name) : ISystemMember
    {
        public string Name { get; } = name;
        public int SystemIndex { get; set; } = -1;
    }

    private static List<string> Names(SlotList<Member> list)
    {
        var names = new List<string>();
        for (int i = 0; i < list.SlotCount; i++)
            if (list[i] is { } m) names.Add(m.Name);
        return names;
    }

    [Fact]
    public void MembersThatComeAndGoReuseTheHolesInsteadOfGrowingTheRoomAndKeepJoiningOrder()
    {
        var list = new SlotList<Member>();
        var members = Enumerable.Range(0, 16).Select(i => new Member("m" + i)).ToArray();
        foreach (var m in members) list.AddPacked(m);
        int room = list.Capacity;
        Assert.Equal(16, room);

        for (int round = 0; round < 50; round++)
        {
            list.Remove(members[round % 16]);
            list.AddPacked(members[round % 16]);
        }

        Assert.Equal(room, list.Capacity);
        // Each member went to the end when it joined again: m0..m15 left and came back in that order (50 rounds: m0..m1 thrice).
        Assert.Equal(["m2", "m3", "m4", "m5", "m6", "m7", "m8", "m9", "m10", "m11", "m12", "m13", "m14", "m15", "m0", "m1"], Names(list));
        for (int i = 0; i < list.SlotCount; i++)
            if (list[i] is { } m) Assert.Equal(i, m.SystemIndex);

        list.AddPacked(new Member("extra"));
        Assert.True(list.Capacity > room); // more members than ever: the room grows
    }

    [Fact]
    public void APlainAddLeavesTheHolesForTheWalkInProgress()
    {
        var list = new SlotList<Member>();
        var a = new Member("a");
        var b = new Member("b");
        list.Add(a);
        list.Add(b);
        list.Remove(a);
        list.Add(new Member("c"));
        Assert.Null(list[0]);
        Assert.Equal(["b", "c"], Names(list));
    }
}
