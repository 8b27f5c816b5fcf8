namespace Marrowdale.Game.Tests.Battle;

/// <summary>Fighters' bodies hold their ground: a shove (another fighter's push, a charge, a knock)
/// throws a fighter a little way and then it stops, rather than sliding on across the map for ever.</summary>
public class FighterBodyTests
{
    [Theory]
    [InlineData("Enemy/Enemy_3002")]
    [InlineData("Enemy/Enemy_3005")]
    [InlineData("Role/Role_1001")]
    public void A_shoved_fighter_slides_a_little_and_stops(string template)
    {
        using var w = new BattleWorld(shippedTables: true);
        var actor = Object.Instantiate(Resources.Load<GameObject>(template)!).GetComponent<Actor>()!;
        actor.SetActive(true);
        if (actor.navMeshAgent) actor.navMeshAgent.enabled = false;   // nothing walks it
        w.host.RunFrames(2);
        Assert.False(actor._rigidbody.isKinematic);
        var start = actor.transform.position;

        actor._rigidbody.AddForce(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);
        w.run(3f);
        Assert.True(actor._rigidbody.velocity.Length() < 0.05f, $"still moving at {actor._rigidbody.velocity}");
        Assert.InRange(actor.transform.position.X - start.X, 0.5f, 4f);
        Assert.Equal(start.Y, actor.transform.position.Y, 3);
    }
}
