/*
 * Opens a compiled assembly, gathers the type handles reached from its type definitions and
 * reduces them to pairs of differing namespaces. Of drives the work: Used collects handles from a
 * type's metadata rows and passes method bodies to InBody, which walks the instructions. Both
 * resolve what they meet through TypesInSignatures.InEntity, and Outermost turns the resulting
 * handles into names. InEntity and the signature decoder call each other, so a type nested inside
 * generics or arrays is still reached. Handles only have meaning with the one MetadataReader
 * passed around, which depends on the open PEReader.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Stillframe.Platform.Tests.Architecture;

/// <summary>What the compiled code of an assembly names of its own types: for every namespace that holds types, the
/// namespaces of the assembly's types its types reach through their base types, interfaces, members' signatures,
/// attributes, locals and the instructions of their method bodies. Compiled code shows every use however the source
/// spelled it: an alias, a fully qualified name, a <c>var</c> or a lambda's closure.</summary>
internal static class CompiledReferences
{
    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, built by reflection over the
    /// public fields of OpCodes. InBody needs it to know how many bytes follow an instruction. The
    /// key is a short, so a two-byte opcode has a negative key: ceq, 0xFE01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes).GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>Every use of one of the assembly's types by code in another namespace: (user's namespace, used type's
    /// namespace, the user's type name). A nested type (a closure, an iterator) counts as its outermost type.</summary>
    public static List<(string From, string To, string Type)> Of(Stream assembly)
    {
        // Disposing the PEReader also closes the caller's stream, so a stream can be passed here
        // only once. The result holds plain strings and stays usable afterwards.
        using var pe = new PEReader(assembly);
        var reader = pe.GetMetadataReader();
        // A set, because the same type is usually reached many times, through a field, a signature
        // and several instructions.
        var found = new HashSet<(string, string, string)>();
        var signatures = new TypesInSignatures(reader);
        foreach (var handle in reader.TypeDefinitions)
        {
            var (space, name) = Outermost(reader, handle);
            foreach (var used in Used(reader, pe, handle, signatures))
            {
                // The used type is lifted to its outermost type as well, so a nested enum is
                // recorded under the namespace of the type around it.
                var (usedSpace, _) = Outermost(reader, used);
                // Compares whole namespaces, so A.B using A.B.C is recorded too; grouping
                // namespaces into folders is left to the caller.
                if (usedSpace != space)
                {
                    found.Add((space, usedSpace, name));
                }
            }
        }

        // Sorted by user's namespace, then used namespace, then type name, which makes the result
        // independent of the set's order.
        return [.. found.Order()];
    }

    /// <summary>
    /// Climbs the declaring types until there is none. The name and namespace are taken from the
    /// last one, since a nested type's own row doesn't carry the namespace: a closure class inside
    /// Clock comes out as Clock.
    /// </summary>
    private static (string Namespace, string Name) Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        while (type.GetDeclaringType() is { IsNil: false } outer)
        {
            type = reader.GetTypeDefinition(outer);
        }

        return (reader.GetString(type.Namespace), reader.GetString(type.Name));
    }

    /// <summary>
    /// Returns a filled list that may hold duplicates and the type itself; Of drops both by its set
    /// and its namespace comparison.
    /// </summary>
    private static IEnumerable<TypeDefinitionHandle> Used(MetadataReader reader, PEReader pe, TypeDefinitionHandle handle, TypesInSignatures signatures)
    {
        var type = reader.GetTypeDefinition(handle);
        var used = new List<TypeDefinitionHandle>();
        // An interface has no base type; its nil handle yields nothing from InEntity.
        used.AddRange(signatures.InEntity(type.BaseType));
        foreach (var implemented in type.GetInterfaceImplementations())
        {
            used.AddRange(signatures.InEntity(reader.GetInterfaceImplementation(implemented).Interface));
        }

        used.AddRange(Attributes(reader, type.GetCustomAttributes(), signatures));
        used.AddRange(Constraints(reader, type.GetGenericParameters(), signatures));
        foreach (var fieldHandle in type.GetFields())
        {
            var field = reader.GetFieldDefinition(fieldHandle);
            // The decoder's context argument is null throughout, because generic parameters are
            // answered without looking at it.
            used.AddRange(field.DecodeSignature(signatures, null));
            used.AddRange(Attributes(reader, field.GetCustomAttributes(), signatures));
        }

        foreach (var propertyHandle in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(propertyHandle);
            // A property's signature is decoded like a method's, so an indexer contributes its
            // index parameters as well as its type.
            used.AddRange(Flatten(property.DecodeSignature(signatures, null)));
            used.AddRange(Attributes(reader, property.GetCustomAttributes(), signatures));
        }

        foreach (var eventHandle in type.GetEvents())
        {
            used.AddRange(signatures.InEntity(reader.GetEventDefinition(eventHandle).Type));
        }

        foreach (var methodHandle in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(methodHandle);
            used.AddRange(Flatten(method.DecodeSignature(signatures, null)));
            used.AddRange(Attributes(reader, method.GetCustomAttributes(), signatures));
            used.AddRange(Constraints(reader, method.GetGenericParameters(), signatures));
            // Abstract, interface and extern methods have address 0, meaning there is no body to
            // read.
            if (method.RelativeVirtualAddress != 0)
            {
                used.AddRange(InBody(reader, pe.GetMethodBody(method.RelativeVirtualAddress), signatures));
            }
        }

        return used;
    }

    /// <summary>
    /// Runs lazily while the caller enumerates, so the PEReader that owns the body must stay open
    /// until the enumeration ends. It yields the types of locals first, then of catch clauses, then
    /// of instruction operands.
    /// </summary>
    private static IEnumerable<TypeDefinitionHandle> InBody(MetadataReader reader, MethodBodyBlock body, TypesInSignatures signatures)
    {
        // A body without locals has a nil signature handle, which can't be decoded.
        if (!body.LocalSignature.IsNil)
        {
            foreach (var local in reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null))
            {
                foreach (var used in local)
                {
                    yield return used;
                }
            }
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Only a typed catch carries a type; for finally, fault and filter regions the handle
            // is nil and InEntity gives nothing.
            foreach (var used in signatures.InEntity(region.CatchType))
            {
                yield return used;
            }
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            // 0xFE is the prefix of the two-byte opcodes. The cast to short matches the keys of
            // Operands: bytes FE 01 become -511, while the single byte 2A stays 42.
            var code = first == 0xFE ? (short)(0xFE00 | il.ReadByte()) : first;
            // An instruction without an operand matches no case, and the reader already stands at
            // the next opcode.
            switch (Operands[code])
            {
                // These operands are four-byte metadata tokens that can name a type, directly or
                // through a member's owner and signature.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType or OperandType.InlineSig:
                    foreach (var used in signatures.InEntity(MetadataTokens.EntityHandle(il.ReadInt32())))
                    {
                        yield return used;
                    }

                    break;
                case OperandType.InlineSwitch:
                    il.Offset += 4 * il.ReadInt32();
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                // Four bytes without a type. A string operand is a token too, but it points into
                // the string heap and is no entity handle, so it must not reach InEntity.
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineString or OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    /// <summary>
    /// An attribute row names only the constructor called, so the attribute's class is found as
    /// that constructor's declaring type, together with its parameter types.
    /// </summary>
    private static IEnumerable<TypeDefinitionHandle> Attributes(MetadataReader reader, CustomAttributeHandleCollection attributes, TypesInSignatures signatures) =>
        attributes.SelectMany(a => signatures.InEntity(reader.GetCustomAttribute(a).Constructor));

    private static IEnumerable<TypeDefinitionHandle> Constraints(MetadataReader reader, GenericParameterHandleCollection parameters, TypesInSignatures signatures) =>
        parameters.SelectMany(p => reader.GetGenericParameter(p).GetConstraints())
            .SelectMany(c => signatures.InEntity(reader.GetGenericParameterConstraint(c).Type));

    /// <summary>
    /// A static helper outside the provider, because decoded methods, properties and function
    /// pointers all arrive in this shape.
    /// </summary>
    private static IEnumerable<TypeDefinitionHandle> Flatten(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
        signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(p => p));

    // Reads a signature as the list of the assembly's own types it names.
    private sealed class TypesInSignatures(MetadataReader reader) : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// Resolves a metadata handle to the assembly's own types behind it. A nil handle gives an
        /// empty list, which lets callers pass optional handles unchecked.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> InEntity(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return [];
            }

            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    return [(TypeDefinitionHandle)handle];
                // Constructed types such as List<Engine> or Engine[] are stored as signatures, so
                // they go through the decoder, which calls back into this provider.
                case HandleKind.TypeSpecification:
                    return reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                case HandleKind.FieldDefinition:
                    var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                    return [field.GetDeclaringType(), .. field.DecodeSignature(this, null)];
                case HandleKind.MethodDefinition:
                    var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                    return [method.GetDeclaringType(), .. Flatten(method.DecodeSignature(this, null))];
                // A member of another assembly, or of a generic instantiation. For new
                // List<Engine>() the constructor's parent is the specification List<Engine>, so
                // Engine is found though List itself yields nothing.
                case HandleKind.MemberReference:
                    var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                    var parent = InEntity(member.Parent);
                    return member.GetKind() == MemberReferenceKind.Field
                        ? [.. parent, .. member.DecodeFieldSignature(this, null)]
                        : [.. parent, .. Flatten(member.DecodeMethodSignature(this, null))];
                // A call to a generic method with its type arguments: Empty<Engine>() gives the
                // types of the method plus Engine.
                case HandleKind.MethodSpecification:
                    var specification = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    return [.. InEntity(specification.Method), .. specification.DecodeSignature(this, null).SelectMany(t => t)];
                // Reached from calli instructions, whose operand is a method signature. Local
                // signatures are decoded by InBody instead.
                case HandleKind.StandaloneSignature:
                    var standalone = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    return standalone.GetKind() == StandaloneSignatureKind.Method ? [.. Flatten(standalone.DecodeMethodSignature(this, null))] : [];
                // Takes in type references, which name types defined elsewhere and so are no use
                // of this assembly's own.
                default:
                    return [];
            }
        }

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];

        /// <summary>
        /// Keeps framework and library types out of the result.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind) => [];

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader metadata, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            InEntity(handle);

        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];

        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => [];

        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => [];

        /// <summary>
        /// The generic type itself may be foreign and empty while its arguments are not:
        /// Dictionary&lt;string, Engine&gt; gives just Engine.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(t => t)];

        /// <summary>
        /// An array, reference, pointer or pinned type names nothing beyond its element, so the
        /// element's list passes through unchanged.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

        /// <summary>
        /// A modifier is a type in the signature that isn't part of the declared type, such as the
        /// one marking a volatile field, so both lists count.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) =>
            [.. modifier, .. unmodifiedType];

        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) => [.. Flatten(signature)];
    }
}
