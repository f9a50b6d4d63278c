using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.CompilerServices;

namespace Rindara.Engine.Platform;

/// <summary>
/// Compiles every method of some types (and of the types nested in them) before they first run. The
/// methods are found in their assembly's metadata and compiled by handle: asking reflection for them
/// makes an object for each method (a few hundred bytes apiece, a third of a megabyte for the level
/// switch's code) only to read its flags and its handle.
/// </summary>
public static unsafe class AheadCompiler
{
    private const MethodImplAttributes NoBody = MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.Native;

    /// <summary>Compiles the methods and constructors the types declare, with code; gives how many.</summary>
    public static int Prepare(ReadOnlySpan<Type> types)
    {
        var byAssembly = new Dictionary<Assembly, HashSet<TypeDefinitionHandle>>();
        foreach (var type in types)
        {
            if (!byAssembly.TryGetValue(type.Assembly, out var inAssembly)) byAssembly[type.Assembly] = inAssembly = new();
            inAssembly.Add((TypeDefinitionHandle)MetadataTokens.EntityHandle(type.MetadataToken));
        }
        int prepared = 0;
        foreach (var (assembly, asked) in byAssembly)
        {
            if (!assembly.TryGetRawMetadata(out byte* blob, out int length)) continue;
            var reader = new MetadataReader(blob, length);
            var module = assembly.ManifestModule.ModuleHandle;
            // Every type is looked at once, rather than asking each for its nested types: the reader
            // would build a map of the whole assembly's nesting for that.
            foreach (var type in reader.TypeDefinitions)
            {
                if (!Asked(reader, type, asked)) continue;
                foreach (var method in reader.GetTypeDefinition(type).GetMethods()) prepared += Prepare(reader, module, method);
            }
        }
        return prepared;
    }

    /// <summary>Whether the type is an asked one or nested in one, and neither it nor any type between them is generic (open generic code has no one form to compile).</summary>
    private static bool Asked(MetadataReader reader, TypeDefinitionHandle type, HashSet<TypeDefinitionHandle> asked)
    {
        while (!type.IsNil)
        {
            var definition = reader.GetTypeDefinition(type);
            if (definition.GetGenericParameters().Count > 0) return false;
            if (asked.Contains(type)) return true;
            type = definition.GetDeclaringType();
        }
        return false;
    }

    private static int Prepare(MetadataReader reader, ModuleHandle module, MethodDefinitionHandle handle)
    {
        var method = reader.GetMethodDefinition(handle);
        if ((method.Attributes & (MethodAttributes.Abstract | MethodAttributes.PinvokeImpl)) != 0 || (method.ImplAttributes & NoBody) != 0) return 0;
        var code = module.ResolveMethodHandle(MetadataTokens.GetToken(handle));
        var parameters = method.GetGenericParameters();
        if (parameters.Count == 0)
        {
            RuntimeHelpers.PrepareMethod(code);
            return 1;
        }
        // Generic code is shared by every class type argument; one made for object serves them all.
        foreach (var parameter in parameters)
        {
            var p = reader.GetGenericParameter(parameter);
            if ((p.Attributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0 || p.GetConstraints().Count > 0) return 0;
        }
        var arguments = new RuntimeTypeHandle[parameters.Count];
        Array.Fill(arguments, typeof(object).TypeHandle);
        RuntimeHelpers.PrepareMethod(code, arguments);
        return 1;
    }
}
