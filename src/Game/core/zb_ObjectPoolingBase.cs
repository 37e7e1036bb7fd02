using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The scene's pool of short-lived effect objects, handed out by name.</summary>
public abstract class zb_ObjectPoolingBase : Behaviour
{
    private static zb_ObjectPoolingBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_ObjectPoolingBase?> cachedSlot = new();

    /// <summary>The scene's pool, or none when the scene has none.</summary>
    public static zb_ObjectPoolingBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_ObjectPoolingBase>();
            return cached;
        }
    }

    /// <summary>Places and activates the next pooled copy of <paramref name="name"/>; none when the name is not pooled.</summary>
    public abstract GameObject? Instantiate(string name, Vector3 position, Quaternion rotation);
}
