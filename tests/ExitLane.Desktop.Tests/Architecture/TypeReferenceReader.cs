/*
 * Finds which types of a compiled assembly use which others, by walking its metadata and IL
 * without loading it for execution. Read opens the file and ReadAll visits each type definition,
 * gathering handles from its declarations and then from its method bodies. Tokens go through
 * AddEntity and signatures through SignatureCollector, and both end in sets of type definition
 * handles. Only at the end are handles lifted to their outermost type and turned into names, which
 * is the form DependencyTableTests sorts into folders.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace ExitLane.Desktop.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly and lists, for each of its own types, the other types of the same assembly it names:
/// in its base type and interfaces, its fields, its method and property signatures, its locals and the tokens of its
/// method bodies. Reading the IL, not the source, means a reference hidden in a lambda, a generic argument or a
/// fully qualified name is seen too. Nested and compiler-made types count as their outermost declaring type.
/// </summary>
public sealed class TypeReferenceReader
{
    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, which tells CollectFromMethod
    /// how many bytes to step over. The key is a signed short, so two-byte opcodes have negative
    /// keys: ceq, 0xFE01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader md;
    private readonly PEReader pe;
    /// <summary>
    /// One collector serves all decoding because it keeps no state; the null context passed with it
    /// is enough, as generic parameters resolve to nothing.
    /// </summary>
    private readonly SignatureCollector signatures = new();

    private TypeReferenceReader(PEReader pe)
    {
        this.pe = pe;
        md = pe.GetMetadataReader();
    }

    /// <summary>Every (user, used) pair of full type names, outermost types only, user ≠ used.</summary>
    public static IReadOnlyCollection<(string User, string Used)> Read(string assemblyPath)
    {
        // The file must stay open while ReadAll runs, since the metadata and method bodies are
        // read from it on demand. The result holds plain strings, so it outlives both readers.
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        return new TypeReferenceReader(pe).ReadAll();
    }

    private HashSet<(string, string)> ReadAll()
    {
        var pairs = new HashSet<(string, string)>();
        // Nested types have entries of their own in this table, so CollectFromType need not
        // descend into them; their findings are credited to the outermost type here.
        foreach (var handle in md.TypeDefinitions)
        {
            string user = NameOf(Outermost(handle));
            var used = new HashSet<TypeDefinitionHandle>();
            CollectFromType(handle, used);
            foreach (var u in used)
            {
                string name = NameOf(Outermost(u));
                // Drops uses within one outermost type, such as a lambda's closure class naming
                // the class that contains it.
                if (name != user) pairs.Add((user, name));
            }
        }
        return pairs;
    }

    private void CollectFromType(TypeDefinitionHandle handle, HashSet<TypeDefinitionHandle> used)
    {
        var type = md.GetTypeDefinition(handle);
        // An interface has no base type; its nil handle is ignored by AddEntity.
        AddEntity(type.BaseType, used);
        foreach (var i in type.GetInterfaceImplementations()) AddEntity(md.GetInterfaceImplementation(i).Interface, used);
        foreach (var f in type.GetFields()) used.UnionWith(md.GetFieldDefinition(f).DecodeSignature(signatures, null));
        foreach (var p in type.GetProperties())
        {
            AddSignature(md.GetPropertyDefinition(p).DecodeSignature(signatures, null), used);
        }
        foreach (var m in type.GetMethods()) CollectFromMethod(m, used);
    }

    private void CollectFromMethod(MethodDefinitionHandle handle, HashSet<TypeDefinitionHandle> used)
    {
        var method = md.GetMethodDefinition(handle);
        AddSignature(method.DecodeSignature(signatures, null), used);
        // An address of zero means there is no IL, as for abstract, interface and extern methods;
        // their signature has already been counted.
        if (method.RelativeVirtualAddress == 0) return;
        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        // The local signature is nil when the body declares no locals, and decoding it would fail.
        if (!body.LocalSignature.IsNil)
        {
            var locals = md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null);
            foreach (var l in locals) used.UnionWith(l);
        }
        var il = body.GetILReader();
        // Each pass must consume exactly one instruction with its operand; one byte too many or
        // too few and operand bytes would be taken for opcodes from there on.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE is the first byte of a two-byte opcode. The cast wraps 0xFE01 to -511, matching
            // the keys of OperandTypes.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (OperandTypes[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.ReadByte(); break;
                case OperandType.InlineVar: il.ReadInt16(); break;
                case OperandType.InlineI8 or OperandType.InlineR: il.ReadInt64(); break;
                case OperandType.InlineSwitch:
                    // The count is read first: "Offset += 4 * ReadInt32()" would take the offset before the read
                    // and land four bytes short, inside the jump table.
                    int targets = il.ReadInt32();
                    // A switch with 3 targets has a 4-byte count, read above, and then 12 bytes of
                    // jump offsets, skipped here.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    // These operands are 4-byte metadata tokens whose top byte names the table:
                    // 0x0600000A is row 10 of the method definitions. AddEntity sorts them by that
                    // kind.
                    AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()), used);
                    break;
                default: il.ReadInt32(); break; // branch targets, 32-bit constants, strings, calli signatures
            }
        }
    }

    private static void AddSignature(MethodSignature<ImmutableHashSet<TypeDefinitionHandle>> sig, HashSet<TypeDefinitionHandle> used)
    {
        used.UnionWith(sig.ReturnType);
        foreach (var p in sig.ParameterTypes) used.UnionWith(p);
    }

    /// <summary>
    /// Resolves a token to the types of this assembly it names. Kinds without a case add nothing,
    /// among them TypeReference, which points to another assembly. A method or field defined here
    /// counts only its declaring type, not the types in its signature.
    /// </summary>
    private void AddEntity(EntityHandle handle, HashSet<TypeDefinitionHandle> used)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                used.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                used.UnionWith(md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(signatures, null));
                break;
            case HandleKind.MethodDefinition:
                used.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                used.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a constructed type: for a call to Add on a list of A, it is
                // the specification that yields A, though the list itself lies outside.
                AddEntity(member.Parent, used);
                // Methods and fields share this table but have different signature formats, so the
                // kind is checked before decoding.
                if (member.GetKind() == MemberReferenceKind.Method) AddSignature(member.DecodeMethodSignature(signatures, null), used);
                else used.UnionWith(member.DecodeFieldSignature(signatures, null));
                break;
            case HandleKind.MethodSpecification:
                var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // The generic method itself is a definition or a member reference, so this
                // recurses into one of the cases above; the type arguments of the call are added
                // after it.
                AddEntity(instantiation.Method, used);
                foreach (var t in instantiation.DecodeSignature(signatures, null)) used.UnionWith(t);
                break;
        }
    }

    /// <summary>
    /// Climbs the declaring types until one has none: a closure class inside Inner inside Outer
    /// gives Outer.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Expects an outermost type, because metadata stores an empty namespace for nested ones.
    /// Generic types keep their arity suffix, so a type and its generic namesake stay distinct.
    /// </summary>
    private string NameOf(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        string ns = md.GetString(type.Namespace);
        string name = md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Turns a signature into the set of this assembly's types it names; outside types name nothing.</summary>
    private sealed class SignatureCollector : ISignatureTypeProvider<ImmutableHashSet<TypeDefinitionHandle>, object?>
    {
        private static readonly ImmutableHashSet<TypeDefinitionHandle> None = ImmutableHashSet<TypeDefinitionHandle>.Empty;

        public ImmutableHashSet<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// Add on an immutable set returns a new set, so the shared None stays empty.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => None.Add(handle);
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableHashSet<TypeDefinitionHandle> GetSZArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetByReferenceType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPointerType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPinnedType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        /// <summary>
        /// Joins the generic type with its arguments: a Dictionary of string to List of A gives the
        /// empty set for all but A, and the result is A alone.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericInstantiation(ImmutableHashSet<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableHashSet<TypeDefinitionHandle>> typeArguments) =>
            typeArguments.Aggregate(genericType, (all, t) => all.Union(t));
        /// <summary>
        /// A type parameter names no type by itself; the actual arguments are collected where the
        /// type or method is instantiated.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => None;
        /// <summary>
        /// The modifier is dropped, so the return type of an init accessor counts as plain void.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetModifiedType(ImmutableHashSet<TypeDefinitionHandle> modifier, ImmutableHashSet<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public ImmutableHashSet<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableHashSet<TypeDefinitionHandle>> signature) =>
            signature.ParameterTypes.Aggregate(signature.ReturnType, (all, t) => all.Union(t));
    }
}
