using System.Reflection;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Animation;

/// <summary>
/// Finds, once per component type and method name, the method an animation event calls, and keeps a typed delegate
/// to it so that firing an event costs no reflection. A method qualifies when it returns nothing and takes no
/// argument or one string, int or float; with an argument given, a method taking that type is preferred.
/// </summary>
internal static class AnimationEventReceivers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<(Type Component, string Method, Type? Argument), Action<Component, object?>?> Cache = [];

    private static readonly MethodInfo BindNoArgument = typeof(AnimationEventReceivers).GetMethod(nameof(BindWithout), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindOneArgument = typeof(AnimationEventReceivers).GetMethod(nameof(BindWith), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call for <paramref name="method"/> on components of <paramref name="componentType"/>, or null when it has none.</summary>
    public static Action<Component, object?>? Find(Type componentType, string method, object? argument)
    {
        var key = (componentType, method, argument?.GetType());
        if (!Cache.TryGetValue(key, out var call))
        {
            call = Resolve(componentType, method, key.Item3);
            Cache[key] = call;
        }

        return call;
    }

    private static Action<Component, object?>? Resolve(Type componentType, string name, Type? argumentType)
    {
        MethodInfo? withoutArgument = null;
        MethodInfo? withArgument = null;
        MethodInfo? withOtherArgument = null;
        for (var type = componentType; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.Name != name || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    withoutArgument ??= method;
                }
                else if (parameters.Length == 1 && IsEventArgument(parameters[0].ParameterType))
                {
                    if (parameters[0].ParameterType == argumentType)
                    {
                        withArgument ??= method;
                    }
                    else
                    {
                        withOtherArgument ??= method;
                    }
                }
            }
        }

        var chosen = withArgument ?? withoutArgument ?? withOtherArgument;
        if (chosen is null)
        {
            return null;
        }

        var parameter = chosen.GetParameters();
        var binder = parameter.Length == 0
            ? BindNoArgument.MakeGenericMethod(chosen.DeclaringType!)
            : BindOneArgument.MakeGenericMethod(chosen.DeclaringType!, parameter[0].ParameterType);
        return (Action<Component, object?>)binder.Invoke(null, [chosen])!;
    }

    private static bool IsEventArgument(Type type) => type == typeof(string) || type == typeof(int) || type == typeof(float);

    private static Action<Component, object?> BindWithout<TComponent>(MethodInfo method)
        where TComponent : Component
    {
        var call = method.CreateDelegate<Action<TComponent>>();
        return (component, _) => call((TComponent)component);
    }

    // An event whose argument is missing or of another type passes the parameter type's default.
    private static Action<Component, object?> BindWith<TComponent, TArgument>(MethodInfo method)
        where TComponent : Component
    {
        var call = method.CreateDelegate<Action<TComponent, TArgument>>();
        return (component, argument) => call((TComponent)component, argument is TArgument value ? value : default!);
    }
}
