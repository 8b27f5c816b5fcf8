/*
 * Gives the engine's per-object work a fixed load to carry: the constructor fills the scene once,
 * and each Frame call runs one host frame over those same objects until Dispose.
 */
using System.Collections;

namespace Marrowdale.Bench;

/// <summary>2,000 behaviours with Update, 500 looping routines and 200 looping tweens.</summary>
public sealed class EngineLoadScenario : IFrameScenario
{
    readonly HeadlessHost host = new(HostOptions.ForTests());

    sealed class Spinner : MonoBehaviour
    {
        public float speed = 30f;
        protected override void Update() => transform.localPosition += new Vector3(0f, 0f, speed * Time.deltaTime * 0.001f);
    }

    sealed class Pulser : MonoBehaviour
    {
        public int ticks;
        static readonly WaitForSeconds wait = new(0.1f);
        public IEnumerator Run()
        {
            while (true)
            {
                ticks++;
                // Each loop takes two resumptions, one on the next frame and one after the shared
                // 0.1 second wait.
                yield return null;
                yield return wait;
            }
        }
    }

    public EngineLoadScenario()
    {
        var root = new GameObject("bench");
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("s" + i);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<Spinner>();
            // The loads overlap: objects 0 to 199 carry all three, 200 to 499 spin and pulse, the
            // rest only spin.
            if (i < 500) { var p = go.AddComponent<Pulser>(); p.StartCoroutine(p.Run()); }
            if (i < 200) go.transform.DOScale(2f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    public void Frame() => host.RunFrame();

    public void Dispose() => host.Dispose();
}
