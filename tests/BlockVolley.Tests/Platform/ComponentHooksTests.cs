using System.Reflection;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

public class ComponentHooksTests
{
    static bool Declares(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes) is { } m
        && m.DeclaringType != typeof(Component);

    [Fact]
    public void The_build_time_table_names_every_game_component_with_the_calls_it_overrides()
    {
        var components = typeof(Component).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.IsGenericType)
            .ToList();
        Assert.NotEmpty(components);
        var wrong = components
            .Where(t => !ComponentHooks.Table.TryGetValue(t, out var hooks)
                        || hooks != (Declares(t, nameof(Component.Update)), Declares(t, nameof(Component.FixedUpdate))))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(wrong);
        Assert.Contains(ComponentHooks.Table.Values, h => h.update);
        Assert.Contains(ComponentHooks.Table.Values, h => !h.update);
    }

    sealed class Unlisted : Component { }

    [Fact]
    public void A_component_the_table_does_not_name_is_given_both_calls() =>
        Assert.Equal((true, true), ComponentHooks.Of(typeof(Unlisted)));
}
