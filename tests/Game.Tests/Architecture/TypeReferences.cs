/*
 * Walks a type's metadata and decodes the raw IL of its methods to gather the types or string
 * literals it uses. Of and StringsOf both run Collect, which recurses into nested types and sends
 * each method and constructor to ScanBody. ScanBody steps through the bytes one instruction at a
 * time, so a wrong operand length would make it misread what follows. Each type found goes through
 * Add, which reduces it to a plain definition before storing it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>
/// The types one type uses, read by reflection: its base and interfaces, the signatures of its fields,
/// properties and methods, and every type, method and field its method bodies name (closures and iterators
/// are nested types, so they count for the type that wrote them).
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type that declares them.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Built by reflection from the runtime's own opcode list, so ScanBody can look up an
    /// instruction's operand kind by its numeric value.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every type <paramref name="type"/> and its nested types use, generic arguments and element types unwrapped.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Collect(type, found, null);
        return found;
    }

    /// <summary>Every string literal the method bodies of <paramref name="type"/> and its nested types load.</summary>
    public static HashSet<string> StringsOf(Type type)
    {
        var strings = new HashSet<string>(StringComparer.Ordinal);
        Collect(type, new HashSet<Type>(), strings);
        // The compiler copies a const's value to where it is used, so no method of the declaring
        // type need load it; the value is read from the field's metadata instead.
        foreach (var field in type.GetFields(Everything).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
        {
            strings.Add((string)field.GetRawConstantValue()!);
        }
        return strings;
    }

    /// <summary>
    /// A null strings set means only types are wanted; found is filled in either case.
    /// </summary>
    private static void Collect(Type type, HashSet<Type> found, HashSet<string>? strings)
    {
        Add(type.BaseType, found);
        foreach (var i in type.GetInterfaces())
        {
            Add(i, found);
        }
        foreach (var attribute in type.GetCustomAttributesData())
        {
            Add(attribute.AttributeType, found);
        }
        foreach (var field in type.GetFields(Everything))
        {
            Add(field.FieldType, found);
        }
        foreach (var property in type.GetProperties(Everything))
        {
            Add(property.PropertyType, found);
        }
        // GetMethods leaves constructors out, so they are joined on; field initialisers compile
        // into them, static ones included. Property accessors already come with the methods.
        foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (method is MethodInfo info)
            {
                Add(info.ReturnType, found);
            }
            foreach (var parameter in method.GetParameters())
            {
                Add(parameter.ParameterType, found);
            }
            ScanBody(method, found, strings);
        }
        foreach (var nested in type.GetNestedTypes(Everything))
        {
            Collect(nested, found, strings);
        }
    }

    private static void ScanBody(MethodBase method, HashSet<Type> found, HashSet<string>? strings)
    {
        // Abstract, interface and extern methods have no IL, so there is nothing to scan.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
        {
            return;
        }
        // Tokens inside generic code can refer to T of the type or method, and resolving them
        // needs these arguments as context.
        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments() : null;
        var position = 0;
        while (position < il.Length)
        {
            short value = il[position++];
            // 0xFE announces a two-byte opcode. The cast to short matches how OpCode.Value stores
            // it: bytes FE 01 become 0xFE01, which is -511, the key of ceq.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[position++]);
            }
            // With an unknown opcode the operand length is unknown too, so the rest of the body
            // cannot be decoded and the scan stops.
            if (!OpCodesByValue.TryGetValue(value, out var code))
            {
                return;
            }
            // Each case must advance position by exactly the operand's size, so that the next loop
            // starts on an opcode.
            switch (code.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, position);
                    try
                    {
                        var member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                        if (member is Type type)
                        {
                            Add(type, found);
                        }
                        else if (member != null)
                        {
                            // A method contributes its declaring type, a field its own type as
                            // well. Add ignores a null declaring type.
                            Add(member.DeclaringType, found);
                            if (member is FieldInfo field)
                            {
                                Add(field.FieldType, found);
                            }
                        }
                    }
                    catch (ArgumentException)
                    {
                        // A token of an open generic context; its declaring type is read elsewhere.
                    }
                    position += 4;
                    break;
                case OperandType.InlineString:
                    // When strings is null the token is not even resolved, but its four bytes must
                    // still be skipped.
                    strings?.Add(method.Module.ResolveString(BitConverter.ToInt32(il, position)));
                    position += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    position += 1;
                    break;
                case OperandType.InlineVar:
                    position += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    position += 8;
                    break;
                // The operand is a count followed by that many four-byte offsets: three targets
                // take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch:
                    var count = BitConverter.ToInt32(il, position);
                    position += 4 + (4 * count);
                    break;
                // The remaining operand kinds, such as long branches, 32-bit integers and 32-bit
                // floats, take four bytes.
                default:
                    position += 4;
                    break;
            }
        }
    }

    private static void Add(Type? type, HashSet<Type> found)
    {
        if (type == null)
        {
            return;
        }
        // Arrays, by-ref and pointer types are peeled one layer per call, so Foo[][] ends as Foo.
        if (type.HasElementType)
        {
            Add(type.GetElementType(), found);
            return;
        }
        // A constructed generic is split up: List<string> stores string and List<>, so callers can
        // compare definitions.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Add(argument, found);
            }
            type = type.GetGenericTypeDefinition();
        }
        // A bare T names no concrete type. The check comes after unwrapping, so the T inside T[]
        // is dropped too.
        if (type.IsGenericParameter)
        {
            return;
        }
        found.Add(type);
    }
}
