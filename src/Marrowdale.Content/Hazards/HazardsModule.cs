using System.Globalization;
using Marrowdale.Game;

namespace Marrowdale.Content;

/// <summary>Registers the vehicles ("Carrier/Carrier_{model}"), the traps ("Trap/Trap_{kind}"), their
/// bullets ("Trap/{name}"). The traps sent as monsters are monster models (see <see cref="MonsterModels"/>).</summary>
internal sealed class HazardsModule : IContentModule
{
    public void Register()
    {
        foreach (var model in CarrierModels.Models)
        {
            int m = model;
            Resources.Register(Res.getCarrierPrefab(m.ToString(CultureInfo.InvariantCulture)), () => CarrierModels.build(m));
        }
        for (int kind = 0; kind < TrapNames.Kinds; kind++)
        {
            int k = kind;
            Resources.Register(Res.getTrapPrefab(TrapNames.trap(k)), () => TrapModels.buildPlaced(k));
        }
        foreach (var name in TrapNames.Bullets)
        {
            var n = name;
            Resources.Register(Res.getTrapPrefab(n), () => TrapBulletModels.build(n));
        }
    }
}
