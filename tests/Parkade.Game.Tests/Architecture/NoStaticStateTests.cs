using System.Reflection;
using System.Runtime.CompilerServices;
using Parkade.Game.Level;

namespace Parkade.Game.Tests.Architecture;

/// <summary>
/// Game state lives in a world, never in a static: a settable static or a static array would let one
/// test's (or one world's) value leak into another running beside it.
/// </summary>
public class NoStaticStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void The_game_assembly_has_no_writable_static_field_or_property()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || field.GetCustomAttribute<CompilerGeneratedAttribute>() != null && field.IsInitOnly) continue;
                if (!field.IsInitOnly) offenders.Add($"{type.FullName}.{field.Name} is a writable static field");
                else if (field.FieldType.IsArray && !field.IsPrivate) offenders.Add($"{type.FullName}.{field.Name} is a static array others can write into");
            }
            foreach (var property in type.GetProperties(Statics))
            {
                if (property.SetMethod != null) offenders.Add($"{type.FullName}.{property.Name} has a static setter");
            }
        }
        Assert.Empty(offenders);
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.GetCustomAttribute<CompilerGeneratedAttribute>() != null) return true;
        return false;
    }
}
