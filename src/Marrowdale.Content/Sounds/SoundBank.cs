using Marrowdale.Game;

namespace Marrowdale.Content.Sounds;

/// <summary>Every sound of the game by id, made once per process. Making them all takes a
/// moment, so a worker starts on them as soon as the content registers; a clip asked for before
/// its turn is made (or waited for) then.</summary>
internal static class SoundBank
{
    public const int Rate = SoundBuilder.Rate;

    static readonly Dictionary<int, (Func<float[]> make, int channels)> Makers = new()
    {
        [(int)SoundClip.BG] = (HallTheme.Render, 2),
        [(int)SoundClip.MDG] = (BattleTheme.Render, 2),
        [(int)SoundClip.Button] = (InterfaceSounds.Button, 1),
        [(int)SoundClip.UpgradeButton] = (InterfaceSounds.Upgrade, 1),
        [(int)SoundClip.Victory] = (InterfaceSounds.Victory, 1),
        [(int)SoundClip.Failed] = (InterfaceSounds.Failed, 1),
        [(int)SoundClip.RoleAwake] = (InterfaceSounds.RoleAwake, 1),
        [(int)SoundClip.GetGold] = (InterfaceSounds.GetGold, 1),
        [(int)SoundClip.Fireworks] = (InterfaceSounds.Fireworks, 1),
        [(int)SoundClip.OpenBox] = (BattleSounds.OpenBox, 1),
        [(int)SoundClip.GetProp] = (BattleSounds.GetProp, 1),
        [(int)SoundClip.MaleRoleDie] = (BattleSounds.MaleRoleDie, 1),
        [(int)SoundClip.MonsterDie] = (BattleSounds.MonsterDie, 1),
        [(int)SoundClip.PotatoBomb] = (BattleSounds.PotatoBomb, 1),
        [(int)SoundClip.MissileExplosion] = (BattleSounds.MissileExplosion, 1),
        [(int)SoundClip.Shield] = (BattleSounds.Shield, 1),
        [(int)SoundClip.Petrifaction] = (BattleSounds.Petrifaction, 1),
        [(int)SoundClip.ReinforcementsDrop] = (BattleSounds.ReinforcementsDrop, 1),
        [(int)SoundClip.BeBeaten] = (BattleSounds.BeBeaten, 1),
        [(int)SoundClip.GetHostagelemon] = (BattleSounds.GetHostage, 1),
        [(int)SoundClip.GetSurvivor] = (BattleSounds.GetSurvivor, 1),
        [(int)SoundClip.MoGuExplodeSound] = (BattleSounds.MushroomBurst, 1),
        [(int)RoleType.Carrot] = (AttackSounds.Carrot, 1),
        [(int)RoleType.Potato] = (AttackSounds.Potato, 1),
        [(int)RoleType.Pepper] = (AttackSounds.Pepper, 1),
        [(int)RoleType.Egg] = (AttackSounds.Egg, 1),
        [(int)RoleType.Broccoli] = (AttackSounds.Broccoli, 1),
        [(int)RoleType.Watermelon] = (AttackSounds.Watermelon, 1),
        [(int)RoleType.Onion] = (AttackSounds.Onion, 1),
        [(int)RoleType.Mushroom] = (AttackSounds.Mushroom, 1),
    };

    static readonly Dictionary<int, Lazy<float[]>> Made = Makers.ToDictionary(
        kv => kv.Key, kv => new Lazy<float[]>(kv.Value.make, LazyThreadSafetyMode.ExecutionAndPublication));

    static int warming;

    public static IEnumerable<int> ids => Makers.Keys;

    public static int Channels(int id) => Makers[id].channels;

    /// <summary>The samples of <paramref name="id"/>, made now if no worker got to them yet.</summary>
    public static float[] Samples(int id) => Made[id].Value;

    /// <summary>Starts making every sound on workers, the hall's music first in line.</summary>
    public static void WarmInBackground()
    {
        if (Interlocked.Exchange(ref warming, 1) == 1) return;
        var order = Makers.Keys.OrderBy(id => id == (int)SoundClip.BG ? 0 : id == (int)SoundClip.MDG ? 2 : 1).ToArray();
        // Both tunes start at once (each spreads its parts over the cores); effects fill the gaps.
        _ = Task.Run(() => Parallel.ForEach(order, id => _ = Made[id].Value));
    }
}
