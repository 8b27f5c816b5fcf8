namespace Marrowdale.Game;

/// <summary>The tea-cup splash: hurts each target-side actor that enters it.</summary>
public class EffectsItem_ChaBei : EffectsItem
{
    protected override void OnTriggerEnter(Collider other) => hurt(other, param);
}
