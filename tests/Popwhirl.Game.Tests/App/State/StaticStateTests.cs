using System.Collections.Frozen;
using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.State;

/// <summary>
/// The game keeps no run state in static fields: it lives in its host (HostState, the singleton
/// helpers), so a new host is a new run and hosts run side by side. What may stay static is what no
/// run can change: constants, read-only values and tables, delegates, and objects without state.
/// </summary>
public class StaticStateTests
{
    [Fact]
    public void No_static_field_of_the_game_holds_state_a_run_can_change()
    {
        var found = new List<string>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
                continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                if (!field.IsInitOnly || !HoldsNoState(field.FieldType))
                    found.Add($"{type.FullName}.{field.Name} ({field.FieldType.Name})");
            }
        }
        Assert.True(found.Count == 0, "static state outside the host:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(Color[]), true)]
    [InlineData(typeof(Action), true)]
    [InlineData(typeof(FrozenSet<string>), true)]
    [InlineData(typeof(IReadOnlyList<int>), true)]
    [InlineData(typeof(BubbleComparer), true)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(Dictionary<string, int>), false)]
    [InlineData(typeof(Random), false)]
    [InlineData(typeof(GameConfiguration), false)]
    public void The_scan_tells_fixed_values_from_changeable_ones(Type type, bool fixedValue) =>
        Assert.Equal(fixedValue, HoldsNoState(type));

    private static bool HoldsNoState(Type t)
    {
        if (t.IsValueType || t == typeof(string) || t.IsArray || typeof(Delegate).IsAssignableFrom(t)) return true;
        if (t.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable") return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ReadOnlyCollection<>)) return true;
        if (t.IsInterface) return t.Name.StartsWith("IReadOnly", StringComparison.Ordinal);
        // An object without fields of its own or of its bases has nothing to change.
        for (var b = t; b != null && b != typeof(object); b = b.BaseType)
            if (b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Length > 0)
                return false;
        return true;
    }
}
