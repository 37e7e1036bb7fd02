/*
 * Gives blast and weapon tests a solid box target that records the damage it receives and stays in
 * place, so hits can be counted and inspected afterwards.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Weapons;

/// <summary>A breakable crate that keeps every hit it takes.</summary>
internal sealed class Crate : Behaviour, IGRYDDamageable
{
    public List<DamageData> Hits { get; } = new();

    public void ReceiveDamage(DamageData damageData) => Hits.Add(damageData);

    public static Crate Place(Vector3 position, string tag = "Wood")
    {
        var go = new GameObject("Crate") { tag = tag };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        return go.AddComponent<Crate>();
    }
}
