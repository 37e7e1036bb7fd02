using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Ends a pooled object's turn after its life time: back to the pool, or destroyed when it is not pooled.</summary>
public sealed class zb_PoolObjectDeactivator : Behaviour
{
    public bool Pooled = true;
    public float lifeTime = 5f;

    /// <summary>Made once, so that a pooled copy coming out again allocates nothing.</summary>
    private readonly Action disableCall;

    public zb_PoolObjectDeactivator() => disableCall = Disable;

    protected override void OnEnable() => Invoke(disableCall, lifeTime);

    protected override void OnDisable() => CancelInvoke();

    public void Disable()
    {
        if (!Pooled)
        {
            Destroy(gameObject);
            return;
        }
        var pool = zb_ObjectPoolingBase.Instance;
        if (pool != null)
            transform.SetParent(pool.transform);
        gameObject.SetActive(false);
    }
}
