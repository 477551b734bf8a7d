/*
 * Enforces who may declare and write saved values by inspecting the compiled game instead of
 * running it. SavedStateScan finds the declarations by reflection and decodes each method body
 * into instructions, and the tests look through those for repeated keys, stray key texts and store
 * calls from the wrong class. Nested types are judged as part of their outermost class. Violations
 * are collected first and reported together, so one run shows the full list. The documentation
 * tables are built from the same scan.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.State;

/// <summary>
/// Every saved value is declared once, as a static field of the feature state class that owns it,
/// and only that class writes it. Read from the compiled game: the declarations by reflection, the
/// store calls and key texts from each method's IL, so a feature still to come is held to the same rule.
/// </summary>
public class SavedStateRulesTests
{
    [Fact]
    public void No_key_text_is_declared_twice()
    {
        var seen = new Dictionary<string, string>();
        var found = new List<string>();
        foreach (var d in SavedStateScan.Declarations())
        {
            if (seen.TryGetValue(d.Pattern, out var first)) found.Add($"\"{d.Pattern}\": {first} and {d.Where}");
            else seen[d.Pattern] = d.Where;
        }
        // An empty scan would pass the duplicate check without testing anything, so it counts as a
        // failure.
        Assert.True(seen.Count > 0, "no saved values found: the scan reads nothing");
        Assert.True(found.Count == 0, "key texts declared twice:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Key_texts_appear_only_in_their_declaration()
    {
        var texts = new Dictionary<string, string>();
        foreach (var d in SavedStateScan.Declarations())
            foreach (var t in d.Texts)
                texts.TryAdd(t, d.Owner.FullName!);
        var found = new List<string>();
        foreach (var (method, il) in SavedStateScan.Methods())
        {
            var owner = SavedStateScan.Outermost(method.DeclaringType!);
            foreach (var ins in il)
            {
                if (ins.Op != OpCodes.Ldstr || ins.Operand is not string s || !texts.TryGetValue(s, out var declaredIn)) continue;
                // Static field initialisers run in the static constructor, so that is the one
                // place where the declaring class may load its own key text.
                if (method.Name == ".cctor" && owner.FullName == declaredIn) continue;
                found.Add($"\"{s}\" (declared by {declaredIn}) in {SavedStateScan.Name(method)}");
            }
        }
        Assert.True(found.Count == 0, "key texts outside their declaration:\n" + string.Join("\n", found.Distinct()));
    }

    [Fact]
    public void Only_a_feature_state_class_touches_the_store_and_only_its_own_keys()
    {
        var found = SavedStateScan.WritesOutsideOwners();
        Assert.True(found.Count == 0, "store access outside the state classes:\n" + string.Join("\n", found));
    }
}

/// <summary>The declarations and IL reads the rules above share.</summary>
internal static class SavedStateScan
{
    /// <summary>
    /// For a plain value Pattern and the single entry in Texts are both the key. A family has a
    /// pattern like visited_{}_at, with visited_ and _at as its texts, since those are the literals
    /// that appear in IL.
    /// </summary>
    internal sealed record Declaration(Type Owner, FieldInfo Field, string Pattern, string[] Texts)
    {
        public string Where => $"{Owner.FullName}.{Field.Name}";
    }

    /// <summary>
    /// Operand is filled only for strings, methods and fields that could be resolved; otherwise it
    /// is null.
    /// </summary>
    internal readonly record struct Instruction(OpCode Op, object? Operand);

    private static readonly Assembly Game = typeof(GameBoot).Assembly;

    private static readonly HashSet<string> ValueTypes =
        ["SavedInt", "SavedFloat", "SavedString", "SavedFlag", "SavedBoolText", "SavedDouble", "SavedDate"];

    private static readonly Dictionary<short, OpCode> OneByte = [], TwoByte = [];

    static SavedStateScan()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Two-byte opcodes share the lead byte 0xfe, so the low byte is enough as a key: ceq,
            // which is fe 01, is stored under 1.
            if (op.Size == 1) OneByte[op.Value] = op;
            else TwoByte[(short)(op.Value & 0xff)] = op;
        }
    }

    /// <summary>
    /// The assembly and the missing namespace are compared along with the name, so a type of the
    /// same name elsewhere does not match.
    /// </summary>
    public static bool IsSavedValue(Type t) => t.Assembly == Game && t.Namespace == null && ValueTypes.Contains(t.Name);

    public static bool IsSavedFamily(Type t) =>
        t.Assembly == Game && t.Namespace == null && t.Name.EndsWith("Family", StringComparison.Ordinal) && ValueTypes.Contains(t.Name[..^6]);

    private static bool IsSavedType(Type t) => IsSavedValue(t) || IsSavedFamily(t);

    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    public static string Name(MethodBase m) => $"{Outermost(m.DeclaringType!).FullName}.{m.Name}";

    public static IEnumerable<Declaration> Declarations()
    {
        foreach (var type in Game.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Filtered before the value is read, because reading a static field can run its
                // class's static constructor.
                if (!IsSavedType(field.FieldType)) continue;
                var value = field.GetValue(null)!;
                var owner = Outermost(type);
                if (IsSavedValue(field.FieldType))
                {
                    string key = (string)field.FieldType.GetProperty("Key")!.GetValue(value)!;
                    yield return new Declaration(owner, field, key, [key]);
                }
                else
                {
                    string prefix = (string)field.FieldType.GetProperty("Prefix")!.GetValue(value)!;
                    string suffix = (string)field.FieldType.GetProperty("Suffix")!.GetValue(value)!;
                    yield return new Declaration(owner, field, prefix + "{}" + suffix,
                        new[] { prefix, suffix }.Where(s => s.Length > 0).ToArray());
                }
            }
    }

    /// <summary>Types that declare saved values, with everything nested in them.</summary>
    public static HashSet<Type> Owners() => Declarations().Select(d => d.Owner).ToHashSet();

    public static IEnumerable<(MethodBase Method, List<Instruction> Il)> Methods()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Game.GetTypes())
        {
            // Constructors are listed separately because GetMethods leaves them out, and the key
            // text rule depends on seeing static ones. DeclaredOnly keeps an inherited method from
            // being read once per subclass.
            var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
            foreach (var m in methods)
            {
                var body = m.GetMethodBody();
                // Abstract and external methods have no IL to read.
                if (body == null) continue;
                yield return (m, Decode(m.Module, body.GetILAsByteArray()!, m));
            }
        }
    }

    public static List<string> WritesOutsideOwners()
    {
        var owners = Owners();
        var found = new List<string>();
        foreach (var (method, il) in Methods())
        {
            var caller = Outermost(method.DeclaringType!);
            bool isSavedType = IsSavedType(caller);
            // Remembers the last saved field loaded in the method, which is taken as the target of
            // the next Set or Delete. For a call on AppStartState.License the field is loaded
            // first and the call follows, so the same code in another class is reported as writing
            // License.
            FieldInfo? lastSaved = null;
            foreach (var ins in il)
            {
                if ((ins.Op == OpCodes.Ldsfld || ins.Op == OpCodes.Ldsflda) && ins.Operand is FieldInfo f && IsSavedType(f.FieldType))
                {
                    lastSaved = f;
                    continue;
                }
                if (ins.Operand is not MethodBase callee || (ins.Op != OpCodes.Call && ins.Op != OpCodes.Callvirt && ins.Op != OpCodes.Newobj)) continue;
                var on = callee.DeclaringType!;
                string where = Name(method);
                if (on == typeof(KeyValueStore) && callee.Name == "DeleteAll")
                {
                    // The wipe names no key, but it is still only a state class's to make.
                    if (!owners.Contains(caller)) found.Add($"{where}: KeyValueStore.DeleteAll outside a state class");
                }
                else if (on == typeof(KeyValueStore) && callee.Name is not ("Save" or "get_SaveFailingSince"))
                {
                    if (!isSavedType) found.Add($"{where}: KeyValueStore.{callee.Name} with a raw key");
                }
                else if (on == typeof(KeyValueBatch) && callee is ConstructorInfo)
                {
                    if (!owners.Contains(caller)) found.Add($"{where}: a KeyValueBatch outside a state class");
                }
                else if (IsSavedValue(on) && callee.Name is "Set" or "Delete")
                {
                    if (isSavedType) continue;
                    // With a known field, the caller must be the class that declares it. With none
                    // loaded, as when the value arrives as a parameter, the owner cannot be told,
                    // so being some state class is enough.
                    if (lastSaved != null && Outermost(lastSaved.DeclaringType!) != caller)
                        found.Add($"{where}: writes {Outermost(lastSaved.DeclaringType!).FullName}.{lastSaved.Name}");
                    else if (lastSaved == null && !owners.Contains(caller))
                        found.Add($"{where}: writes a saved value outside a state class");
                }
            }
        }
        // Several equal violations in one method give a single line.
        return found.Distinct().ToList();
    }

    /// <summary>
    /// Walks the bytes as opcode, then operand. Each operand must be skipped by its exact size,
    /// because one wrong step would make operand bytes read as opcodes from there on.
    /// </summary>
    private static List<Instruction> Decode(Module module, byte[] il, MethodBase context)
    {
        var list = new List<Instruction>();
        // Tokens inside generic code can refer to type parameters, and resolving them needs the
        // arguments of the enclosing type and method.
        Type[]? typeArgs = context.DeclaringType!.IsGenericType ? context.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = context.IsGenericMethod ? context.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xfe) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            object? operand = null;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch holds a four-byte count and then four bytes per target, so three
                // targets take 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineString:
                    operand = module.ResolveString(BitConverter.ToInt32(il, i)); i += 4; break;
                case OperandType.InlineMethod:
                    // A token that cannot be resolved leaves the operand null, and the scans pass
                    // over it. The position still advances, since the step stands outside the try.
                    try { operand = module.ResolveMethod(BitConverter.ToInt32(il, i), typeArgs, methodArgs); } catch (ArgumentException) { }
                    i += 4; break;
                case OperandType.InlineField:
                    try { operand = module.ResolveField(BitConverter.ToInt32(il, i), typeArgs, methodArgs); } catch (ArgumentException) { }
                    i += 4; break;
                // The remaining operand kinds, such as long branches, 32-bit integers, type tokens
                // and short floats, take four bytes each.
                default: i += 4; break;
            }
            list.Add(new Instruction(op, operand));
        }
        return list;
    }
}
