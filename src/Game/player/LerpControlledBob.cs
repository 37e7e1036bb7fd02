using System.Collections;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The landing dip: the offset rises to its amount and falls back, over two equal halves.</summary>
public sealed class LerpControlledBob
{
    public float BobDuration = 0.15f;
    public float BobAmount = 0.1f;
    private float m_Offset;

    public float Offset() => m_Offset;

    public IEnumerator DoBobCycle()
    {
        var t = 0f;
        while (t < BobDuration)
        {
            m_Offset = Mathf.Lerp(0f, BobAmount, t / BobDuration);
            t += Time.deltaTime;
            yield return new WaitForFixedUpdate();
        }
        t = 0f;
        while (t < BobDuration)
        {
            m_Offset = Mathf.Lerp(BobAmount, 0f, t / BobDuration);
            t += Time.deltaTime;
            yield return new WaitForFixedUpdate();
        }
        m_Offset = 0f;
    }
}
