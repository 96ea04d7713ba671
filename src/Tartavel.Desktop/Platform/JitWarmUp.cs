using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tartavel.Desktop;

/// <summary>
/// Compiles the game's own methods on spare cores while the window opens, so that the main thread
/// finds them ready: compiling them where they are first called cost a few hundred milliseconds before
/// the first frame and a frame's worth when a level first shows a hint or a popup.
/// </summary>
internal static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every method of the game's assemblies, in a few workers.</summary>
    public static void Start()
    {
        Assembly[] assemblies = [typeof(Engine.Runtime).Assembly, typeof(Flow.GameHost).Assembly, typeof(JitWarmUp).Assembly];
        foreach (var assembly in assemblies) Task.Run(() => Compile(assembly));
    }

    private static void Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        foreach (var type in types)
        {
            // Open generics have no code of their own until they are given their arguments.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                Prepare(method);
            foreach (var ctor in type.GetConstructors(Declared))
                if (!ctor.IsStatic) Prepare(ctor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as before.
        }
    }
}
