/*
 * Finds the scene's countdown on demand: the accessor searches the scene whenever its stored
 * reference is no longer alive and stores the result, so callers must expect null where the scene
 * holds no countdown.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The countdown before a match starts.</summary>
public abstract class zb_CountDownBase : Behaviour
{
    private static zb_CountDownBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_CountDownBase?> instanceSlot = new();

    public bool IsCounting { get; protected set; }

    public static zb_CountDownBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_CountDownBase>();
            return instance;
        }
    }

    public abstract void StartCountDown(bool overrideIfStarted);

    public abstract void SetCount(int count);
}
