/*
 * Binds a handful of OpenGL calls at run time by asking GLX for each address by name and keeping
 * it as a raw function pointer. Load fills one instance through Proc and returns it, and callers
 * then invoke the fields directly. Timer queries count as usable only as a group, which
 * HasTimerQueries reports.
 */
using System.Runtime.InteropServices;

namespace Orefront.Engine.Rendering;

/// <summary>
/// The few GL entry points raylib does not wrap (depth-only clear, flush, depth test function, timer queries), fetched from the
/// driver once a context exists. Every pointer may be null: callers check before use.
/// </summary>
internal sealed unsafe class GlFunctions
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint DepthGreater = 0x0204;
    public const uint DepthLessOrEqual = 0x0203;
    public const uint TimeElapsed = 0x88BF;
    public const uint QueryResult = 0x8866;
    public const uint QueryResultAvailable = 0x8867;

    /// <summary>
    /// Each signature must match the C prototype of its GL function, since the casts in Load check
    /// nothing and a mismatch would corrupt the call.
    /// </summary>
    public delegate* unmanaged<uint, void> Clear;
    public delegate* unmanaged<void> Flush;
    public delegate* unmanaged<uint, void> DepthFunc;
    public delegate* unmanaged<int, uint*, void> GenQueries;
    public delegate* unmanaged<int, uint*, void> DeleteQueries;
    public delegate* unmanaged<uint, uint, void> BeginQuery;
    public delegate* unmanaged<uint, void> EndQuery;
    public delegate* unmanaged<uint, uint, int*, void> GetQueryObjectiv;
    public delegate* unmanaged<uint, uint, ulong*, void> GetQueryObjectui64v;

    public bool HasTimerQueries =>
        GenQueries != null && DeleteQueries != null && BeginQuery != null && EndQuery != null &&
        GetQueryObjectiv != null && GetQueryObjectui64v != null;

    /// <summary>Looks the functions up through GLX; on any failure the set stays empty.</summary>
    public static GlFunctions Load()
    {
        var gl = new GlFunctions();
        try
        {
            gl.Clear = (delegate* unmanaged<uint, void>)Proc("glClear");
            gl.Flush = (delegate* unmanaged<void>)Proc("glFlush");
            gl.DepthFunc = (delegate* unmanaged<uint, void>)Proc("glDepthFunc");
            gl.GenQueries = (delegate* unmanaged<int, uint*, void>)Proc("glGenQueries");
            gl.DeleteQueries = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteQueries");
            gl.BeginQuery = (delegate* unmanaged<uint, uint, void>)Proc("glBeginQuery");
            gl.EndQuery = (delegate* unmanaged<uint, void>)Proc("glEndQuery");
            gl.GetQueryObjectiv = (delegate* unmanaged<uint, uint, int*, void>)Proc("glGetQueryObjectiv");
            gl.GetQueryObjectui64v = (delegate* unmanaged<uint, uint, ulong*, void>)Proc("glGetQueryObjectui64v");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The import binds on the first Proc call, so a system without libGL.so.1 ends up here
            // instead of failing at type load. Returning a fresh object ensures that no
            // half-filled set escapes.
            return new GlFunctions();
        }
        return gl;
    }

    /// <summary>
    /// A name GLX cannot resolve comes back as zero and becomes a null pointer without an
    /// exception, so Load carries on with the remaining names.
    /// </summary>
    private static void* Proc(string name) => (void*)glXGetProcAddressARB(name);

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
