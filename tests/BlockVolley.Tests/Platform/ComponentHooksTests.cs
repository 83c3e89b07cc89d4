/*
 * Compares the ComponentHooks table with what reflection finds, so that a component whose
 * overrides and table entry disagree is caught. Expected builds the right flags from Declares, and
 * the main test lists every concrete, non-generic component that differs.
 */
using System.Reflection;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

public class ComponentHooksTests
{
    /// <summary>
    /// True when the type or a base class below Component overrides the method. GetBaseDefinition
    /// goes back to the first declaration, so an unrelated method that merely shares the name does
    /// not count.
    /// </summary>
    static bool Declares(Type t, string name) =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component));

    static Hook Expected(Type t) =>
        (Declares(t, nameof(Component.Update)) ? Hook.Update : Hook.None)
        | (Declares(t, nameof(Component.FixedUpdate)) ? Hook.FixedUpdate : Hook.None)
        | (Declares(t, "OnCollisionEnter") || Declares(t, "OnTriggerEnter") ? Hook.Contacts : Hook.None);

    [Fact]
    public void The_build_time_table_names_every_game_component_with_the_calls_it_overrides()
    {
        var components = typeof(Component).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.IsGenericType)
            .ToList();
        Assert.NotEmpty(components);
        var wrong = components
            .Where(t => !ComponentHooks.Table.TryGetValue(t, out var hooks) || hooks != Expected(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(wrong);
        // These three show that the table tells components apart: some have calls to receive and
        // some have none.
        Assert.Contains(ComponentHooks.Table.Values, h => (h & Hook.Update) != 0);
        Assert.Contains(ComponentHooks.Table.Values, h => (h & Hook.Contacts) != 0);
        Assert.Contains(ComponentHooks.Table.Values, h => h == Hook.None);
    }

    sealed class Unlisted : Component { }

    [Fact]
    public void A_component_the_table_does_not_name_is_given_both_calls() =>
        Assert.Equal(Hook.All, ComponentHooks.Of(typeof(Unlisted)));
}
