using System.Globalization;
using Marrowdale.Game;

namespace Marrowdale.Content;

/// <summary>Registers the fighter templates under the paths the game asks for:
/// "Role/Role_{model}" and "Enemy/Enemy_{model}".</summary>
internal sealed class FighterModelsModule : IContentModule
{
    public void Register()
    {
        foreach (var model in RoleModels.models())
        {
            int m = model;
            Resources.Register(Res.getRolePrefab(m.ToString(CultureInfo.InvariantCulture)), () => RoleModels.build(m));
        }
        foreach (var model in MonsterModels.Models)
        {
            int m = model;
            Resources.Register(Res.getEnemyPrefab(m.ToString(CultureInfo.InvariantCulture)), () => MonsterModels.build(m));
        }
    }
}
