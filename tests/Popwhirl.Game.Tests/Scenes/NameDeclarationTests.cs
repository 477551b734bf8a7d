using System.Reflection;
using System.Reflection.Emit;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.SceneBuilding;

/// <summary>
/// Popups and scenes are opened by name: every name the game declares or passes on must be one that
/// boot registers, and a popup name is made only where it is declared. Read from the compiled game.
/// </summary>
public sealed class NameDeclarationTests
{
    private const string Probe = "NameProbe";

    private static readonly Assembly Game = typeof(GameBoot).Assembly;

    /// <summary>The real game's registrations, booted into an empty scene so nothing else runs.</summary>
    private static GameHarness Boot(bool dev) => GameHarness.Start(new()
    {
        Dev = dev,
        Register = h =>
        {
            if (dev) DevScenes.Register(h);
            h.SceneManager.Register(Probe, () => { });
        },
        Scene = Probe,
    });

    private static IEnumerable<(FieldInfo field, PopupName name)> DeclaredPopupNames() =>
        from type in Game.GetTypes()
        from field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
        where field.FieldType == typeof(PopupName)
        select (field, (PopupName)field.GetValue(null)!);

    [Fact]
    public void Every_declared_popup_name_has_its_template_and_a_planned_one_has_none()
    {
        using var game = Boot(dev: false);
        var controller = PopupController.GetInstance();
        var declared = DeclaredPopupNames().ToList();
        Assert.NotEmpty(declared);
        var wrong = declared
            .Where(d => (controller.GetPopup<Popup>(d.name) != null) == d.name.Planned)
            .Select(d => $"{d.field.DeclaringType!.Name}.{d.field.Name} '{d.name.Text}'" + (d.name.Planned ? " is planned but built" : " has no popup template"))
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_popup_name_is_made_only_in_a_declaration_from_its_own_text_and_each_text_once()
    {
        var texts = new List<string>();
        var stray = new List<string>();
        foreach (var (method, calls) in Il.CallsIn(Game))
        {
            if (method.DeclaringType == typeof(PopupName)) continue;
            foreach (var call in calls)
            {
                if (call.Target is not ConstructorInfo ctor || ctor.DeclaringType != typeof(PopupName)) continue;
                if (method is ConstructorInfo { IsStatic: true } && call.Argument(0) is string text) texts.Add(text);
                else stray.Add($"{method.DeclaringType!.FullName}.{method.Name}");
            }
        }
        Assert.Empty(stray);
        Assert.NotEmpty(texts);
        Assert.Empty(texts.GroupBy(t => t).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void Every_scene_name_declared_or_loaded_is_registered()
    {
        using (var game = Boot(dev: false))
        {
            var names = typeof(SceneNames).GetFields().Select(f => (string)f.GetRawConstantValue()!).ToList();
            Assert.Equal(4, names.Count);
            Assert.All(names, name => Assert.True(Scenes.Exists(name), $"scene '{name}' is not registered"));
        }

        // A literal handed to a scene load, a transition or a scene field (an empty one is "not set"):
        // the makers' scenes count here.
        var loaded = new HashSet<string>();
        foreach (var (_, calls) in Il.CallsIn(Game))
        {
            foreach (var call in calls)
            {
                int at = Il.SceneArgument(call.Target);
                if (at >= 0 && call.Argument(at) is { Length: > 0 } name) loaded.Add(name);
            }
        }
        Assert.Contains(SceneNames.Game, loaded);
        using var dev = Boot(dev: true);
        Assert.All(loaded, name => Assert.True(Scenes.Exists(name), $"scene '{name}' is loaded but not registered"));
    }

    /// <summary>
    /// Just enough of a method body reader to see which calls a method makes and, where an argument is a
    /// string literal, which one. Arguments are found by walking back over the stack effects of the
    /// instructions before the call, which holds for the straight code that passes names.
    /// </summary>
    private static class Il
    {
        private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);

        public sealed record Instruction(OpCode Code, int Pops, int Pushes, object? Operand);

        /// <summary>A call, a constructor call or a field store, and the instructions before it.</summary>
        public sealed record Call(MemberInfo Target, IReadOnlyList<Instruction> Body, int At)
        {
            /// <summary>The literal pushed for argument <paramref name="index"/>, or null when it is not a string literal.</summary>
            public string? Argument(int index)
            {
                int count = Target switch
                {
                    MethodBase m => m.GetParameters().Length,
                    _ => 1,
                };
                int depth = count - 1 - index;
                for (int i = At - 1; i >= 0; i--)
                {
                    var ins = Body[i];
                    if (depth < ins.Pushes) return ins.Code == OpCodes.Ldstr ? (string?)ins.Operand : null;
                    depth += ins.Pops - ins.Pushes;
                }
                return null;
            }
        }

        /// <summary>
        /// Which argument of a call carries a scene name, or -1: the engine's scene calls, and game members
        /// whose string is called level, scene, sceneName or targetScene.
        /// </summary>
        public static int SceneArgument(MemberInfo target)
        {
            static bool SceneWord(string? name) =>
                name?.Trim('_').ToLowerInvariant() is "level" or "scene" or "scenename" or "targetscene";
            switch (target)
            {
                case MethodBase m when m.DeclaringType == typeof(Scenes) && m.Name is "Load" or "LoadAsync" or "Register":
                    return m.GetParameters()[0].ParameterType == typeof(string) ? 0 : -1;
                case MethodBase m when m.DeclaringType?.Assembly == Game:
                    var ps = m.GetParameters();
                    if (m.IsSpecialName && m.Name.StartsWith("set_", StringComparison.Ordinal))
                        return ps[0].ParameterType == typeof(string) && SceneWord(m.Name[4..]) ? 0 : -1;
                    return Array.FindIndex(ps, p => p.ParameterType == typeof(string) && SceneWord(p.Name));
                case FieldInfo f when f.DeclaringType?.Assembly == Game:
                    return f.FieldType == typeof(string) && SceneWord(f.Name) ? 0 : -1;
                default:
                    return -1;
            }
        }

        public static IEnumerable<(MethodBase method, List<Call> calls)> CallsIn(Assembly assembly)
        {
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var type in assembly.GetTypes())
            {
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    var il = method.GetMethodBody()?.GetILAsByteArray();
                    if (il == null) continue;
                    var body = Read(method, il);
                    var calls = new List<Call>();
                    for (int i = 0; i < body.Count; i++)
                        if (body[i].Operand is MethodBase or FieldInfo && (body[i].Code.FlowControl == FlowControl.Call || body[i].Code == OpCodes.Stfld || body[i].Code == OpCodes.Stsfld))
                            calls.Add(new Call((MemberInfo)body[i].Operand!, body, i));
                    yield return (method, calls);
                }
            }
        }

        private static List<Instruction> Read(MethodBase method, byte[] il)
        {
            var module = method.Module;
            var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
            var methodArgs = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
            var list = new List<Instruction>();
            int pos = 0;
            while (pos < il.Length)
            {
                short value = il[pos++];
                if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
                var code = Codes[value];
                object? operand = null;
                int size = code.OperandType switch
                {
                    OperandType.InlineNone => 0,
                    OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                    OperandType.InlineVar => 2,
                    OperandType.InlineI8 or OperandType.InlineR => 8,
                    OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
                    _ => 4,
                };
                if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineString)
                {
                    int token = BitConverter.ToInt32(il, pos);
                    operand = code.OperandType switch
                    {
                        OperandType.InlineString => module.ResolveString(token),
                        OperandType.InlineField => module.ResolveField(token, typeArgs, methodArgs),
                        _ => module.ResolveMethod(token, typeArgs, methodArgs),
                    };
                }
                pos += size;
                var (pops, pushes) = Effect(code, operand as MethodBase);
                list.Add(new Instruction(code, pops, pushes, operand));
            }
            return list;
        }

        /// <summary>How many values an instruction takes off the stack and puts on it.</summary>
        private static (int pops, int pushes) Effect(OpCode code, MethodBase? target)
        {
            if (target != null && code.FlowControl == FlowControl.Call)
            {
                int args = target.GetParameters().Length;
                bool newObject = code == OpCodes.Newobj;
                int pops = args + (!newObject && !target.IsStatic ? 1 : 0);
                bool returns = newObject || target is MethodInfo { ReturnType: var r } && r != typeof(void);
                return (pops, returns ? 1 : 0);
            }
            string pop = code.StackBehaviourPop.ToString(), push = code.StackBehaviourPush.ToString();
            return (pop is "Pop0" or "Varpop" ? 0 : pop.Split('_').Length, push is "Push0" or "Varpush" ? 0 : push.Split('_').Length);
        }
    }
}
