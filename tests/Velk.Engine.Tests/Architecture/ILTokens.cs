/*
 * Walks the IL bytes of a method body and collects the metadata tokens its instructions carry, in
 * instruction order and with repeats. An opcode table built once by reflection tells how each
 * operand is laid out; Read uses it to step over plain operands and to turn token operands into
 * handles. Each operand must be passed by its exact size, or the following bytes would be taken
 * for opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Velk.Engine.Tests.Architecture;

/// <summary>The metadata tokens a method body's instructions name (types, methods, fields, signatures).</summary>
internal static class ILTokens
{
    /// <summary>
    /// OpCode.Value is a signed short, so a two-byte opcode is negative: ceq is -511, and the
    /// unchecked cast turns it into the key 0xFE01 that Read composes.
    /// </summary>
    private static readonly Dictionary<ushort, OperandType> _operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => unchecked((ushort)op.Value), op => op.OperandType);

    public static IEnumerable<EntityHandle> Read(MethodBodyBlock body)
    {
        var il = body.GetILReader();
        var tokens = new List<EntityHandle>();
        while (il.RemainingBytes > 0)
        {
            ushort code = il.ReadByte();
            // 0xFE is the prefix of the two-byte opcodes; the next byte completes the code.
            if (code == 0xFE)
                code = (ushort)(0xFE00 | il.ReadByte());
            if (!_operands.TryGetValue(code, out var operand))
                throw new InvalidOperationException($"Unknown IL opcode 0x{code:X4}.");
            switch (operand)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI:
                case OperandType.InlineBrTarget:
                case OperandType.ShortInlineR:
                // A string operand is a token into the user-string heap, which names no type or
                // member, so its four bytes are skipped.
                case OperandType.InlineString:
                    il.Offset += 4;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte offsets: with 3 targets,
                    // 4 bytes are read and 12 skipped.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineSig:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                default:
                    // Failing on an unknown layout is better than guessing a size and misreading
                    // the rest of the body.
                    throw new InvalidOperationException($"Unknown operand type {operand}.");
            }
        }
        return tokens;
    }
}
