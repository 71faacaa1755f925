/*
 * Finds the game operations behind a control by reading its event's private handler list and then
 * the IL of the handlers. Collect passes each handler to Add, which records it and, for generated
 * or Game.Content methods, follows what Calls reads from the body. The caller's set is both the
 * result and the record of visited methods.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.UI;

namespace Game.Tests.Contracts;

/// <summary>The game's operations that a control's handlers call: the handler itself, or what its lambda calls.</summary>
internal static class BoundHandlers
{
    static readonly FieldInfo handlersField = typeof(UiEvent).GetField("handlers", BindingFlags.NonPublic | BindingFlags.Instance)!;
    /// <summary>
    /// Two-byte opcodes have negative keys, as Value is a signed short; Calls builds the same form
    /// from the 0xFE prefix.
    /// </summary>
    static readonly Dictionary<short, OpCode> opcodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    public static void Collect(UiEvent uiEvent, HashSet<MethodBase> into)
    {
        foreach (var handler in (List<Action>)handlersField.GetValue(uiEvent)!) Add(handler.Method, into, depth: 0);
    }

    static void Add(MethodBase method, HashSet<MethodBase> into, int depth)
    {
        // A method already in the set is not followed again, which ends cycles. Handlers are depth
        // 0, so methods at depth 3 are recorded but not opened.
        if (!into.Add(method) || depth > 2) return;
        // Lambdas, local helpers and the content's builders are followed into what they call.
        bool generated = method.Name.Contains('<') || method.DeclaringType?.FullName?.Contains('<') == true;
        bool content = method.DeclaringType?.Namespace?.StartsWith("Game.Content", StringComparison.Ordinal) == true;
        if (!generated && !content) return;
        foreach (var called in Calls(method)) Add(called, into, depth + 1);
    }

    static IEnumerable<MethodBase> Calls(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            // Without a known opcode the operand's length is unknown, so the scan stops.
            if (!opcodes.TryGetValue(value, out var op)) yield break;
            i += op.Size;
            int operand = OperandSize(op, il, i);
            // InlineMethod also covers newobj and ldftn, so constructors and delegate targets are
            // found.
            if (op.OperandType == OperandType.InlineMethod)
            {
                MethodBase? target = null;
                try { target = method.Module.ResolveMethod(BitConverter.ToInt32(il, i), method.DeclaringType?.GetGenericArguments(), null); }
                catch (ArgumentException) { }
                if (target != null) yield return target;
            }
            i += operand;
        }
    }

    /// <summary>
    /// A switch holds a count and that many 4-byte offsets: 3 targets take 4 + 12 = 16 bytes.
    /// </summary>
    static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
