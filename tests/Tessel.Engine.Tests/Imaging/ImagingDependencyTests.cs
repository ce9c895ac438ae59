/*
 * Walks the compiled Imaging types by reflection and fails if they refer to engine code elsewhere.
 * The test passes the types found in declarations to Note, which unwraps them and records
 * offenders in a shared sorted set. For method bodies, UsedByBody steps through the raw
 * instructions and yields the types behind their metadata tokens, which go through Note as well.
 * Offenders are gathered first and reported together at the end.
 */
using System.Reflection;
using System.Reflection.Emit;
using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.Engine.Tests.Imaging;

/// <summary>
/// Imaging is a leaf: its code may use the platform and itself, nothing else of the engine, so that any
/// module (assets, rendering, tools) can use it without a circle. Checked on the compiled code: every
/// type named in a signature, a base type, a field or a method body's instructions.
/// </summary>
public sealed class ImagingDependencyTests
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members, which would otherwise be reported against the
    /// wrong type; the base type itself is noted separately.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Maps an opcode's value to its operand kind, which UsedByBody needs to know how many bytes to
    /// skip. Two-byte opcodes have 0xFE as their high byte, so their keys are negative shorts.
    /// </summary>
    private static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    [Fact]
    public void ImagingUsesNoOtherEngineModule()
    {
        var engine = typeof(RgbaImage).Assembly;
        var imaging = engine.GetTypes().Where(t => InImaging(t)).ToList();
        // Guards against an empty pass: if the namespace filter matched nothing, the loop would
        // find no offenders and the test would succeed.
        Assert.Contains(typeof(PngDecoder), imaging);
        Assert.Contains(typeof(JpegDecoder), imaging);

        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in imaging)
        {
            // The base type is null for interfaces, which Note accepts.
            Note(type.BaseType, type.FullName!, found);
            foreach (var i in type.GetInterfaces())
            {
                Note(i, type.FullName!, found);
            }

            foreach (var field in type.GetFields(Everything))
            {
                Note(field.FieldType, $"{type.FullName}.{field.Name}", found);
            }

            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                string where = $"{type.FullName}.{method.Name}";
                if (method is MethodInfo info)
                {
                    Note(info.ReturnType, where, found);
                }

                foreach (var p in method.GetParameters())
                {
                    Note(p.ParameterType, where, found);
                }

                foreach (var used in UsedByBody(method))
                {
                    Note(used, where, found);
                }
            }
        }

        Assert.True(found.Count == 0, "Imaging uses other engine code:\n" + string.Join("\n", found));
    }

    // A type of the engine assembly outside Imaging; compiler-made helpers (no namespace) are fine.
    private static void Note(Type? type, string where, SortedSet<string> found)
    {
        // Strips arrays, pointers and references down to the element: a by-ref array of RgbaImage
        // takes two rounds to reach RgbaImage.
        while (type is not null && (type.HasElementType || type.IsByRef))
        {
            type = type.GetElementType();
        }

        if (type is null)
        {
            return;
        }

        // A platform generic can carry an engine type, as a List of one does, so the arguments are
        // checked recursively before the type itself.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Note(argument, where, found);
            }
        }

        if (type.Assembly == typeof(RgbaImage).Assembly && type.Namespace is not null && !InImaging(type))
        {
            found.Add($"{where} uses {type.FullName}");
        }
    }

    private static bool InImaging(Type type)
    {
        // Climbs through the enclosing types, so a nested type counts as Imaging when a type
        // around it does.
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.Namespace == "Tessel.Engine.Imaging")
            {
                return true;
            }
        }

        return false;
    }

    // The types of the members and types that a method's instructions name.
    private static IEnumerable<Type?> UsedByBody(MethodBase method)
    {
        // Abstract and external methods have no body, so there is nothing to yield.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code may refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            // 0xFE announces a two-byte opcode. For FE 01 the code becomes 0xFE01 as a short and
            // the position moves by 2; for a plain byte such as 2A it is the byte itself and moves
            // by 1.
            short code = il[pos] == 0xFE ? (short)(0xFE00 | il[pos + 1]) : il[pos];
            pos += il[pos] == 0xFE ? 2 : 1;
            var operand = s_operands[code];
            // These four operand kinds hold a 4-byte token for a type, field or method. Other
            // operands, such as strings, branch targets and numbers, name no member.
            if (operand is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, pos), typeArguments, methodArguments);
                // A token for a type yields that type, while one for a field or method yields the
                // type declaring it.
                yield return member as Type ?? member?.DeclaringType;
                if (member is FieldInfo field)
                {
                    yield return field.FieldType;
                }
                else if (member is MethodInfo called)
                {
                    yield return called.ReturnType;
                }
            }

            // Skips exactly the operand, since one wrong size would make the next round read
            // operand data as an opcode. A switch stores a count and then that many 4-byte
            // targets, so three targets take 4 + 12 = 16 bytes. The remaining kinds, tokens
            // included, take 4.
            pos += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, pos)),
                _ => 4,
            };
        }
    }
}
