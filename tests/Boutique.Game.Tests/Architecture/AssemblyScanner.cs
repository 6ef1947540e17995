/*
 * Reads an assembly from disk with Mono.Cecil, as data rather than by running it, and flattens
 * what it finds into TypeUse records. Scan gives each accepted type its own Collector, and the
 * collectors append to one shared list. Signatures, attributes and instruction operands all end in
 * AddType, which peels off generics, arrays and other wrappers by recursion until a plain named
 * type is left to record. Repeated uses stay as repeated records, so the list shows places of use,
 * not a set of types.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Boutique.Game.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly and lists every type use in it: base types, interfaces, field types, signatures,
/// attributes, and every type, method and field that method bodies name.
/// </summary>
internal static class AssemblyScanner
{
    public static string PathOf(Type typeInAssembly) => typeInAssembly.Assembly.Location;

    public static IReadOnlyList<string> ReferencedAssemblies(string assemblyPath)
    {
        // The names are copied into a list before the module is disposed; a lazy query would read
        // from a closed module.
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        return module.AssemblyReferences.Select(r => r.Name).ToList();
    }

    /// <summary>The type uses of every type in the assembly whose full name <paramref name="include"/> accepts.</summary>
    public static List<TypeUse> Scan(string assemblyPath, Func<string, bool>? include = null)
    {
        // A TypeUse holds only strings, so the returned list stays usable after the module is
        // disposed here.
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var uses = new List<TypeUse>();
        // GetTypes also yields nested types, so closures and state machines the compiler nests in
        // a class are scanned too, each under its own name.
        foreach (var type in module.GetTypes())
        {
            var user = FullName(type);
            // The filter sees the dotted name, Outer.Inner for a nested type; with no filter every
            // type is scanned.
            if (include is not null && !include(user))
                continue;
            var sink = new Collector(user, NamespaceOf(type), module, uses);
            sink.AddType(type.BaseType);
            foreach (var contract in type.Interfaces)
                sink.AddType(contract.InterfaceType);
            sink.AddAttributes(type.CustomAttributes);
            foreach (var field in type.Fields)
            {
                sink.AddType(field.FieldType);
                sink.AddAttributes(field.CustomAttributes);
            }

            // Accessors are also in type.Methods, so a property's type is recorded here with no
            // method and again under its get_ or set_ method.
            foreach (var property in type.Properties)
                sink.AddType(property.PropertyType);
            foreach (var evt in type.Events)
                sink.AddType(evt.EventType);
            foreach (var method in type.Methods)
                sink.AddMethod(method);
        }

        return uses;
    }

    // Nested types are named Outer/Inner by the reader; the rules speak of namespaces, so Outer.Inner reads better.
    private static string FullName(TypeReference type) => type.FullName.Replace('/', '.');

    /// <summary>
    /// The metadata gives a nested type an empty namespace, so this climbs to the outermost type
    /// and takes the namespace from there.
    /// </summary>
    private static string NamespaceOf(TypeReference type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;
        return type.Namespace;
    }

    private sealed class Collector(string user, string userNamespace, ModuleDefinition module, List<TypeUse> uses)
    {
        /// <summary>
        /// Stamped on each record as InMethod. It is null outside AddMethod, which marks base
        /// types, interfaces and fields as the type's own signature.
        /// </summary>
        private string? _method;

        public void AddMethod(MethodDefinition method)
        {
            // Set and cleared around a separate method because AddMethodUses returns early for a
            // method without a body; a name left behind would be stamped on later records.
            _method = method.Name;
            AddMethodUses(method);
            _method = null;
        }

        private void AddMethodUses(MethodDefinition method)
        {
            AddType(method.ReturnType);
            foreach (var parameter in method.Parameters)
                AddType(parameter.ParameterType);
            AddAttributes(method.CustomAttributes);
            // Abstract and interface methods have only a signature, which is already recorded by
            // now.
            if (!method.HasBody)
                return;
            foreach (var local in method.Body.Variables)
                AddType(local.VariableType);
            foreach (var instruction in method.Body.Instructions)
                AddOperand(instruction);
        }

        public void AddAttributes(IEnumerable<CustomAttribute> attributes)
        {
            foreach (var attribute in attributes)
                AddType(attribute.AttributeType);
        }

        /// <summary>
        /// The member and parameters belong to the type the member is declared on, so they pass
        /// through wrappers to the element type but not to generic arguments. A call to Add on
        /// List&lt;CashRegister&gt; records the list with member Add, then CashRegister with no
        /// member.
        /// </summary>
        public void AddType(TypeReference? type, string? member = null, string? parameters = null)
        {
            // Interfaces and System.Object have no base type, and a generic parameter such as T
            // names no concrete type.
            if (type is null or GenericParameter)
                return;
            if (type is GenericInstanceType generic)
            {
                AddType(generic.ElementType, member, parameters);
                foreach (var argument in generic.GenericArguments)
                    AddType(argument);
                return;
            }

            // Arrays, pointers, by-reference and modified types: what matters is the type they wrap (one level at a
            // time, so the arguments of a wrapped generic type are seen too).
            var wrapped = type switch
            {
                ArrayType array => array.ElementType,
                ByReferenceType byReference => byReference.ElementType,
                PointerType pointer => pointer.ElementType,
                RequiredModifierType required => required.ElementType,
                OptionalModifierType optional => optional.ElementType,
                PinnedType pinned => pinned.ElementType,
                _ => type.GetElementType() is var element && element != type ? element : null,
            };
            // For List<CashRegister>[] the first pass strips the array, the next splits the
            // generic type, and both the list and CashRegister are recorded.
            if (wrapped is not null)
            {
                AddType(wrapped, member, parameters);
                return;
            }

            // The name comes from the reference itself and is not resolved further; a type defined
            // in the scanned module has that module as its scope.
            var assembly = type.Scope switch
            {
                AssemblyNameReference reference => reference.Name,
                ModuleDefinition own => own.Assembly.Name.Name,
                _ => module.Assembly.Name.Name,
            };
            uses.Add(new TypeUse(user, FullName(type), member, assembly, parameters, _method, userNamespace, NamespaceOf(type)));
        }

        private void AddOperand(Instruction instruction)
        {
            // Operands that are numbers, strings, locals or branch targets match no case and add
            // nothing.
            switch (instruction.Operand)
            {
                case MethodReference method:
                    // The joined parameter types tell overloads apart: new StreamReader(path)
                    // gives System.String, and one over a stream gives System.IO.Stream. A method
                    // without parameters gives an empty string, not null.
                    AddType(method.DeclaringType, method.Name, string.Join(',', method.Parameters.Select(p => FullName(p.ParameterType))));
                    AddType(method.ReturnType);
                    foreach (var parameter in method.Parameters)
                        AddType(parameter.ParameterType);
                    // Type arguments given to the call itself, as in Enum.Parse<T>, are held only
                    // on the generic instance, not in the signature read above.
                    if (method is GenericInstanceMethod generic)
                    {
                        foreach (var argument in generic.GenericArguments)
                            AddType(argument);
                    }

                    break;
                case FieldReference field:
                    AddType(field.DeclaringType, field.Name);
                    AddType(field.FieldType);
                    break;
                case TypeReference type:
                    AddType(type);
                    break;
            }
        }
    }
}
