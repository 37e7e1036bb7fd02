namespace Gryd.Game;

/// <summary>Marks a method of a component that peers may call by name through the object's <see cref="RelayView"/>.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NetworkCallAttribute : Attribute;
