using System.Reflection;

namespace Gryd.Game;

/// <summary>
/// One callable method with its parameter types read once: calls arrive many times a second, and reading them per
/// call copies the parameter list each time.
/// </summary>
internal sealed class NetworkCallMethod
{
    private readonly Type[] parameterTypes;

    public NetworkCallMethod(MethodInfo method)
    {
        Method = method;
        var parameters = method.GetParameters();
        TakesInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(NetworkCallInfo);
        parameterTypes = new Type[TakesInfo ? parameters.Length - 1 : parameters.Length];
        for (var i = 0; i < parameterTypes.Length; i++)
            parameterTypes[i] = parameters[i].ParameterType;
    }

    public MethodInfo Method { get; }

    /// <summary>The method takes the call's <see cref="NetworkCallInfo"/> as its last parameter.</summary>
    public bool TakesInfo { get; }

    /// <summary>Whether <paramref name="args"/> fit the method's parameters exactly.</summary>
    public bool Fits(object?[] args)
    {
        if (args.Length != parameterTypes.Length)
            return false;
        for (var i = 0; i < args.Length; i++)
            if (!Fits(parameterTypes[i], args[i]))
                return false;
        return true;
    }

    private static bool Fits(Type parameter, object? value) =>
        value == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(value);
}
