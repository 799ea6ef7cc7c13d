/*
 * Serialises the running scene to indented JSON, for a file, a caller's stream or a hash. The
 * public entry points share the private Write, which walks the live objects and hands each to
 * WriteObject, and that uses reflection in WriteMembers to list component values. WriteValue picks
 * the JSON form by runtime type and silently drops types it doesn't handle. The fingerprint hashes
 * those same bytes, so a change to names, order or number formatting here changes the fingerprint
 * too.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Hosting;

/// <summary>
/// Writes the live scene as JSON: every object with its place in the world and its components' public
/// fields and properties of simple types (lists as their count). Runs once, at exit, so reflection is fine.
/// </summary>
public static class SceneDumper
{
    public static void Write(EngineRuntime runtime, Stream output) => Write(runtime, output, leaveOut: null);

    /// <summary>
    /// A short hash of the dump, the host's own object left out (it tells a window from none), so a run and its
    /// replay compare in the window or headless.
    /// </summary>
    public static string Fingerprint(EngineRuntime runtime)
    {
        using var buffer = new MemoryStream();
        // The private Write disposes its JSON writer on return, which flushes everything into the
        // buffer before it is hashed. Without a presentation the argument is null and no object is
        // left out.
        Write(runtime, buffer, Rendering.Presentation.Of(runtime)?.GameObject);
        // Only the first 8 bytes of the SHA-256 hash are kept, giving 16 hex digits. Frame count
        // and time are hashed as well, so two runs must stop at the same frame to match.
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(buffer.ToArray()).AsSpan(0, 8));
    }

    private static void Write(EngineRuntime runtime, Stream output, GameObject? leaveOut)
    {
        // Disposing the writer flushes it but leaves the stream open for the caller.
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", runtime.Scenes.ActiveScene.Name);
        w.WriteNumber("buildIndex", runtime.Scenes.ActiveScene.BuildIndex);
        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WriteNumber("time", runtime.Time.Time);
        w.WriteStartArray("objects");
        foreach (var o in runtime.LiveObjects)
        {
            // Objects already marked destroyed can still be in the live list, so they are skipped
            // here.
            if (o.IsDestroyed || ReferenceEquals(o, leaveOut))
                continue;
            WriteObject(w, o);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static void WriteFile(EngineRuntime runtime, string path)
    {
        // Making the path absolute first gives a bare file name a directory too. An existing file
        // at the path is replaced.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        Write(runtime, file);
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        w.WriteBoolean("survivesSceneLoads", o.SurvivesSceneLoads);
        // Parents are written by name only, so two parents sharing a name can't be told apart in
        // the dump.
        if (o.Transform.Parent is { } p)
            w.WriteString("parent", p.GameObject.Name);
        else
            w.WriteNull("parent");
        WriteVector(w, "position", o.Transform.Position);
        WriteVector(w, "rotation", o.Transform.Rotation);
        WriteVector(w, "scale", o.Transform.LocalScale);
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            w.WriteStartObject("fields");
            WriteMembers(w, c);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads public instance members, inherited ones included. Property getters really run, so one
    /// with side effects would alter the scene being dumped.
    /// </summary>
    private static void WriteMembers(Utf8JsonWriter w, Component c)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var type = c.GetType();
        foreach (var f in type.GetFields(flags))
            WriteValue(w, f.Name, SafeGet(() => f.GetValue(c)));
        foreach (var p in type.GetProperties(flags))
        {
            // Indexers need arguments and write-only properties have no getter. Properties
            // declared on the two base classes are left out; the enabled state is already written
            // beside the type.
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is null || p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(Behaviour))
                continue;
            WriteValue(w, p.Name, SafeGet(() => p.GetValue(c)));
        }
    }

    /// <summary>
    /// A getter that throws, for instance because its component isn't ready, counts as null, so one
    /// bad property can't abort the dump.
    /// </summary>
    private static object? SafeGet(Func<object?> get)
    {
        try
        {
            return get();
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static void WriteValue(Utf8JsonWriter w, string name, object? value)
    {
        switch (value)
        {
            // A null writes nothing, so the key is missing from the output rather than set to
            // null.
            case null:
                break;
            case string s:
                w.WriteString(name, s);
                break;
            case bool b:
                w.WriteBoolean(name, b);
                break;
            case Enum e:
                w.WriteString(name, e.ToString());
                break;
            // Integer types are widened to long so that one call writes them all.
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                w.WriteNumber(name, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float f:
                WriteNumber(w, name, f);
                break;
            case double d:
                WriteNumber(w, name, d);
                break;
            case Vector2 v:
                w.WriteStartArray(name);
                WriteNumber(w, null, v.X);
                WriteNumber(w, null, v.Y);
                w.WriteEndArray();
                break;
            case Vector3 v:
                WriteVector(w, name, v);
                break;
            case Quaternion q:
                WriteVector(w, name, q);
                break;
            // References are written as a name or text rather than followed, which keeps cyclic
            // object graphs from recursing.
            case GameObject go:
                w.WriteString(name, go.IsDestroyed ? "(destroyed)" : go.Name);
                break;
            case Component comp:
                w.WriteString(name, comp.IsDestroyed ? "(destroyed)" : comp.ToString());
                break;
            // Only the size is written: a list named Slots with three entries becomes
            // "Slots.Count": 3. Collections offering just the generic interface don't match and
            // are dropped.
            case ICollection list:
                w.WriteNumber(name + ".Count", list.Count);
                break;
        }
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer rejects them, so they become strings. A null name
    /// means an array element. Floats arrive widened to double, so 0.1f prints as
    /// 0.10000000149011612.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter w, string? name, double value)
    {
        if (double.IsFinite(value))
        {
            if (name is null)
                w.WriteNumberValue(value);
            else
                w.WriteNumber(name, value);
        }
        else if (name is null)
        {
            w.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        WriteNumber(w, null, v.X);
        WriteNumber(w, null, v.Y);
        WriteNumber(w, null, v.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// Written as raw components in x, y, z, w order, not as angles.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string name, Quaternion q)
    {
        w.WriteStartArray(name);
        WriteNumber(w, null, q.X);
        WriteNumber(w, null, q.Y);
        WriteNumber(w, null, q.Z);
        WriteNumber(w, null, q.W);
        w.WriteEndArray();
    }
}
