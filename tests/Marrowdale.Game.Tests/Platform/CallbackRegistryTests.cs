/*
 * Checks how answers from the native side find their callbacks. A CallbackInfo holds callbacks by
 * event kind and number of parameters; CallbackManager.Set stores it under a new identifier, and
 * ExternCallback takes a message apart, looks the identifier up and runs the matching kind.
 * CallbackManager.Init has to create the receiver object before a message can be delivered. The
 * first tests use CallbackInfo alone, the later ones the whole way from message to callback.
 */
using KQ;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Platform;

public class CallbackRegistryTests
{
    [Fact]
    public void Each_arity_reaches_only_its_own_callbacks()
    {
        using var t = new GameTest();
        var seen = new List<string>();
        var cbi = new CallbackInfo();
        cbi.Add(EventType.Close, () => seen.Add("0"));
        cbi.Add(EventType.Close, (object? a) => seen.Add($"1:{a}"));
        cbi.Add(EventType.Close, (object? a, object? b) => seen.Add($"2:{a}{b}"));
        cbi.Add(EventType.Close, (object? a, object? b, object? c) => seen.Add($"3:{a}{b}{c}"));
        cbi.Add(EventType.Close, (object? a, object? b, object? c, object? d) => seen.Add($"4:{a}{b}{c}{d}"));

        cbi.Run(EventType.Close);
        cbi.Run(EventType.Close, "a");
        cbi.Run(EventType.Close, "a", "b");
        cbi.Run(EventType.Close, "a", "b", "c");
        cbi.Run(EventType.Close, "a", "b", "c", "d");
        // Nothing is registered for Reward, so this must pass quietly and add nothing to the list.
        cbi.Run(EventType.Reward);

        Assert.Equal(new[] { "0", "1:a", "2:ab", "3:abc", "4:abcd" }, seen);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_next_still_runs()
    {
        using var t = new GameTest();
        var seen = new List<int>();
        var cbi = new CallbackInfo();
        cbi.Add(EventType.Reward, () => seen.Add(1));
        // Placed between two working callbacks, so the result 1, 3 shows that the failure stops
        // neither the list nor the caller.
        cbi.Add(EventType.Reward, () => throw new InvalidOperationException("boom"));
        cbi.Add(EventType.Reward, () => seen.Add(3));
        cbi.Run(EventType.Reward);
        Assert.Equal(new[] { 1, 3 }, seen);
        Assert.Contains(t.errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Set_replaces_an_absent_key_reads_as_empty_text_and_clones_share_callbacks()
    {
        using var t = new GameTest();
        int runs = 0;
        var cbi = new CallbackInfo();
        // If Set added instead of replacing, the run would give 101. Registering under null and
        // running "" also shows that both are the same key.
        cbi.Add(null, () => runs += 100);
        cbi.Set(null, () => runs += 1);
        cbi.Run("");
        Assert.Equal(1, runs);

        var copy = cbi.Clone();
        copy.Add(EventType.Click, () => runs += 10);
        // A kind added to the copy does not appear in the original, while a kind present before
        // cloning keeps the very same callback object in both.
        Assert.Null(cbi.Get(EventType.Click));
        Assert.Same(cbi.Get(""), copy.Get(""));
    }

    [Fact]
    public void Identifiers_are_32_lower_case_hex_digits_and_registrations_stay_apart()
    {
        using var t = new GameTest();
        var a = CallbackManager.Set(new CallbackInfo());
        var b = CallbackManager.Set(new CallbackInfo());
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.NotEqual(a, b);
        Assert.NotSame(CallbackManager.Get(a), CallbackManager.Get(b));
        // An unknown identifier gives an empty CallbackInfo and not null, so a late or foreign
        // message can be run without a check.
        var unknown = CallbackManager.Get("never-registered");
        Assert.Empty(unknown.callbacks);
    }

    /// <summary>
    /// A message is identifier|kind|argument. A missing or empty argument runs the callbacks
    /// without parameters; any other text runs those with one. Everything after the second bar is a
    /// single argument, so "a|b" stays whole. White space around the kind is ignored, but its name
    /// must match in case, and a number is not taken for a kind.
    /// </summary>
    public static TheoryData<string?, string[]> Messages => new()
    {
        { "{id}|Close|", new[] { "close" } },
        { "{id}|Close", new[] { "close" } },
        { "{id}|Close|skip", new[] { "close1:skip" } },
        { "{id}|Reward|a|b", new[] { "reward1:a|b" } },
        { "{id}|Reward \n|", new[] { "reward" } },
        { "{other}|Close|", Array.Empty<string>() },
        { "nobody|Close|", Array.Empty<string>() },
        { "{id}|Bogus|", Array.Empty<string>() },
        { "{id}|1|", Array.Empty<string>() },
        { "{id}|close|", Array.Empty<string>() },
        { "{id}", Array.Empty<string>() },
        { "", Array.Empty<string>() },
        { null, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void ExternCallback_dispatches_by_identifier_and_kind_and_drops_what_does_not_parse(string? template, string[] expected)
    {
        using var t = new GameTest();
        CallbackManager.Init();
        var seen = new List<string>();
        var cbi = new CallbackInfo();
        cbi.Add(EventType.Close, () => seen.Add("close"));
        cbi.Add(EventType.Close, (object? a) => seen.Add($"close1:{a}"));
        cbi.Add(EventType.Reward, () => seen.Add("reward"));
        cbi.Add(EventType.Reward, (object? a) => seen.Add($"reward1:{a}"));
        var id = CallbackManager.Set(cbi);
        // A second, empty registration: a message for it is well formed and known, yet must not
        // run the callbacks of the first.
        var other = CallbackManager.Set(new CallbackInfo());

        // A null template stays null, so the receiver itself is tested with null.
        CallbackManager.ins!.ExternCallback(template?.Replace("{id}", id).Replace("{other}", other));

        Assert.Equal(expected, seen);
        // A warning is required just for messages that cannot be parsed. Those for "nobody" and
        // the empty registration are well formed, so they are left out of this check.
        if (expected.Length == 0 && !(template ?? "").Contains("nobody") && !(template ?? "").Contains("{other}"))
            Assert.NotEmpty(t.warnings);
    }

    [Fact]
    public void The_receiver_is_one_object_that_survives_scene_loads()
    {
        using var t = new GameTest();
        CallbackManager.Init();
        var first = CallbackManager.ins;
        // The second Init must keep the existing receiver, as a second object would answer to the
        // same name.
        CallbackManager.Init();
        Assert.NotNull(first);
        Assert.Same(first, CallbackManager.ins);
        Assert.Same(first!.gameObject, GameObject.Find(CallbackManager.ObjectName));
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene.name);
    }
}
