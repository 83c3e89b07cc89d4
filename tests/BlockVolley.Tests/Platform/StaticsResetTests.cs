/*
 * Guards the game's reset: it resets, spoils the class-wide fields its scan reaches, resets again
 * and reports those that did not come back. Slots and Expand find the fields, Spoil changes one
 * and records what was there, and PutBack compares that record with what the second reset left.
 * Other, Make, AddItem and Item invent spoilt values by type, so a field of a new type may need a
 * case there, while one meant to survive goes into Kept. Because it changes process-wide state,
 * the test sits in the "Runtime" xUnit collection, whose tests do not run in parallel with each
 * other.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using BlockVolley.Platform.Audio;

namespace BlockVolley.Tests.Platform;

/// <summary>
/// Every class-wide field of the game and its runtime, found by reflection, is spoilt and must be
/// put back by <see cref="GameStatics.ResetAll"/>: a new static cannot be forgotten by the reset.
/// </summary>
[Collection("Runtime")]
public class StaticsResetTests
{
    /// <summary>
    /// Statics the reset rightly leaves alone, and why. Read-only value fields and arrays are
    /// constant tables and need no entry here.
    /// </summary>
    static readonly Dictionary<string, string> Kept = new()
    {
        ["BlockVolley.Looks.Art._cache"] = "drawn sprites: a cache, the same in every run",
        ["BlockVolley.Tables.Palette._changed"] = "the repaint of the cached sprites, kept with the cache it repaints",
        ["BlockVolley.Platform.KeyCodes.Names"] = "a constant: the keyboard's keys and their names",
        ["BlockVolley.Presentation.SoundBank._clips"] = "synthesised clips: a cache, the same in every run",
        ["BlockVolley.Presentation.SoundBank._hitSteps"] = "the hit cue's climb, synthesised: a cache, the same in every run",
        ["BlockVolley.Platform.ComponentHooks._table"] = "which component types have an Update: a constant written at build time",
        ["BlockVolley.Presentation.MusicPlayer._made"] = "the synthesised music loops: a cache, the same in every run",
        ["BlockVolley.Platform.SceneLoader._builders"] = "the scene builders: every boot registers them again",
        ["BlockVolley.Platform.Log.EchoToConsole"] = "a host's choice, made before it boots",
        ["BlockVolley.Platform.TextAssets._assembly"] = "a constant: where the built-in texts are",
        ["BlockVolley.Platform.TextAssets._embedded"] = "a constant: the names of the built-in texts",
        ["BlockVolley.Replays.ReplayShelf._writes"] = "the replay files still being written: the reset waits for them (a task of no write would never end)",
        ["BlockVolley.Bots.Aimer.Default"] = "a constant: how the default bot aims",
        ["BlockVolley.Bots.StrongPlanner.Aimer"] = "a constant: how the strong search aims",
        ["BlockVolley.Bots.Planner.Angles"] = "a knob of the bot, set by the judging tool's command line before it plays",
        ["BlockVolley.Bots.Planner.HandError"] = "a knob of the bot, set by the judging tool's command line before it plays",
        ["BlockVolley.Bots.Tracer.Foresight"] = "a knob of the bot, set by the judging tool's command line before it plays",
        ["BlockVolley.Bots.StrongPlanner.Angles"] = "a knob of the bot, set by the judging tool's command line before it plays",
        ["BlockVolley.Bots.StrongPlanner.Foresight"] = "a knob of the bot, set by the judging tool's command line before it plays",
        ["BlockVolley.Bots.StrongPlanner.HandError"] = "a knob of the bot, set by the judging tool's command line before it plays",
        ["BlockVolley.Bots.BotPlay.Report"] = "a tool's choice, made before its bot plays",
        ["BlockVolley.Judging.LevelCheck.WorkerStart"] = "a host's choice: how a worker of the check is started",
        ["BlockVolley.Judging.LevelCheck.Live"] = "the worker processes running, each removed as its check ends it",
    };

    /// <summary>
    /// Found by reflection, not by name: for a field typed as an interface or abstract class, Make
    /// looks for a concrete type with a public parameterless constructor, first in the game's
    /// assembly and then in this one. The empty methods let a reset call the spoilt value without
    /// effect.
    /// </summary>
    sealed class SilentOutput : IAudioOutput
    {
        public void Play(AudioSource source) { }
        public void SetMute(AudioSource source, bool mute) { }
        public void Stop(AudioSource source) { }
        public void VolumeChanged() { }
    }

    sealed class SilentMusic : MusicStream
    {
        /// <summary>
        /// The span must be cleared rather than left alone, since it would otherwise keep whatever
        /// samples it held; zeros are silence.
        /// </summary>
        public override void Render(Span<float> into) => into.Clear();
        public override float Peak => 0;
    }

    /// <summary>
    /// Gives Make something to build for this interface; if neither assembly had a candidate, the
    /// field would be listed as unknown and the test would fail.
    /// </summary>
    sealed class DeafTap : BlockVolley.Platform.IFrameTap
    {
        public void FrameStarting(float realDelta) { }
        public void InputDispatched(in BlockVolley.Platform.InputEvent e) { }
        public void FrameEnded() { }
    }

    /// <summary>
    /// Must stay constructible without arguments, or the search in Make passes it over.
    /// </summary>
    sealed class NoControls : BlockVolley.Replays.IWatchControls
    {
        public void Live(BlockVolley.Replays.ReplayWatch watch, List<BlockVolley.Platform.InputEvent> events) { }
        public void Refresh(BlockVolley.Replays.ReplayWatch watch) { }
    }

    /// <summary>
    /// Both the assembly to scan and the limit of the walk: Expand opens up only objects whose
    /// class lives here.
    /// </summary>
    static readonly Assembly Game = typeof(GameStatics).Assembly;

    /// <summary>A field and the object holding it: null for a static, else a runtime-owned object a read-only static holds.</summary>
    sealed record Slot(FieldInfo Field, object? Holder)
    {
        /// <summary>
        /// The key looked up in Kept. A field inside a held object goes by the class declaring it,
        /// not by the static leading to it, and a nested class is written with a plus sign, as in
        /// Outer+Inner.Field.
        /// </summary>
        public string Name => $"{Field.DeclaringType!.FullName}.{Field.Name}";
        /// <summary>
        /// Read afresh through reflection at each use, so PutBack sees the value after the second
        /// reset. The Holder is still the right object then, as it was reached through read-only
        /// fields only.
        /// </summary>
        public object? Value { get => Field.GetValue(Holder); set => Field.SetValue(Holder, value); }
    }

    /// <summary>What was there after a reset, what the test put in its place, and how many items a collection held.</summary>
    sealed record Spoilt(Slot Slot, object? Clean, object? Dirty, int? CleanCount);

    [Fact]
    public void ResetAll_puts_back_every_class_wide_field_of_the_game_and_the_runtime()
    {
        // Makes the baseline: the values read from here on count as clean, whatever earlier tests
        // left behind.
        GameStatics.ResetAll();
        var spoilt = new List<Spoilt>();
        var unknown = new List<string>();
        // Slots is lazy, so fields are spoilt while the walk goes on. That cannot mislead it,
        // because it descends only through read-only fields, whose objects are never swapped.
        foreach (var slot in Slots())
        {
            // Only NotSupportedException is gathered, so one failing run names every field the
            // helpers cannot handle; another exception ends the test at once.
            try { spoilt.Add(Spoil(slot)); }
            catch (NotSupportedException e) { unknown.Add($"{slot.Name}: {e.Message}"); }
        }
        GameStatics.ResetAll();

        var forgotten = spoilt.Where(s => !PutBack(s)).Select(s => s.Slot.Name).ToList();
        Assert.True(unknown.Count == 0, "the test cannot spoil these; teach it how, or name them in Kept:\n" + string.Join("\n", unknown));
        Assert.True(forgotten.Count == 0,
            "ResetAll leaves these as they were; reset them in their class's reset, or, for a constant, a cache or a host setting, name them in Kept:\n"
            + string.Join("\n", forgotten));
        // Proves the scan found something: with no slots at all, both lists above would be empty
        // and the test would pass for nothing.
        Assert.Contains(spoilt, s => s.Slot.Name == "BlockVolley.Level.GameControll.instane");
    }

    /// <summary>
    /// Literals are skipped because a const cannot be set, and open generic types because their
    /// statics have no value until the type arguments are known.
    /// </summary>
    static IEnumerable<Slot> Slots()
    {
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // JSON contexts are written by the compiler: what they hold is how a file is read and written.
        foreach (var type in Game.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition
                                                        && !t.IsSubclassOf(typeof(System.Text.Json.Serialization.JsonSerializerContext))))
            foreach (var field in type.GetFields(Static).Where(f => !f.IsLiteral))
                foreach (var slot in Expand(new Slot(field, null)))
                    yield return slot;
    }

    /// <summary>
    /// A read-only static that holds a runtime object of the game's own (the routine scheduler, the
    /// input queue) is spoilt field by field; constant tables are left out.
    /// </summary>
    static IEnumerable<Slot> Expand(Slot slot)
    {
        // Checked before anything else and at every depth, so an entry in Kept also stops the walk
        // from entering the object that field holds.
        if (Kept.ContainsKey(slot.Name)) yield break;
        var f = slot.Field;
        // A writable field is one slot, whatever it holds: Spoil replaces its value as a whole.
        if (!f.IsInitOnly) { yield return slot; yield break; }
        var value = slot.Value;
        if (value == null || f.FieldType.IsValueType || value is string or Array) yield break;
        if (value is IEnumerable)
        {
            if (AddMethod(value.GetType()) != null) yield return slot;   // one that cannot be added to is a constant
            yield break;
        }
        if (value.GetType().Assembly != Game) { yield return slot; yield break; }   // unknown: Spoil says so
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs the base classes one at a time, since reflection on a derived type does not
        // return the private fields of its bases. It stops at the first class from another
        // assembly.
        for (var t = value.GetType(); t != null && t.Assembly == Game; t = t.BaseType)
            foreach (var inner in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                foreach (var s in Expand(new Slot(inner, value)))
                    yield return s;
    }

    /// <summary>
    /// Changes one slot and returns the evidence. The count is taken first, because a read-only
    /// collection is spoilt in place: Clean and Dirty are then the same object, and only the number
    /// tells them apart.
    /// </summary>
    static Spoilt Spoil(Slot slot)
    {
        var f = slot.Field;
        var clean = slot.Value;
        int? count = Count(clean);
        if (f.IsInitOnly)
        {
            if (clean is not IEnumerable) throw new NotSupportedException($"a read-only {clean?.GetType().Name} that is not a collection");
            AddItem(clean);
            return new Spoilt(slot, clean, clean, count);
        }
        var dirty = Other(f.FieldType, clean);
        slot.Value = dirty;
        return new Spoilt(slot, clean, dirty, count);
    }

    /// <summary>
    /// Values and strings must equal the clean ones, and a field that was null must be null again.
    /// A collection passes on its count alone: if it held 0 items and was spoilt to 1, it must hold
    /// 0 again, in the same object or a new one of the same type.
    /// </summary>
    static bool PutBack(Spoilt s)
    {
        var now = s.Slot.Value;
        if (s.Slot.Field.FieldType.IsValueType || now is string) return Equals(now, s.Clean);
        if (s.Clean == null) return now == null;
        if (now == null || now.GetType() != s.Clean.GetType()) return false;
        // A collection may be emptied in place; anything else must be replaced.
        return s.CleanCount is { } n ? Count(now) == n : !ReferenceEquals(now, s.Dirty);
    }

    /// <summary>A value of the field's type unlike <paramref name="clean"/>.</summary>
    static object? Other(Type type, object? clean)
    {
        // A nullable swaps between null and the inner type's default, so an empty int? becomes 0
        // and one holding 5 becomes null.
        if (Nullable.GetUnderlyingType(type) is { } inner) return clean == null ? Activator.CreateInstance(inner) : null;
        switch (clean)
        {
            case bool b: return !b;
            case int i: return i + 1;
            case uint u: return u + 1;
            case long l: return l + 1;
            case float x: return x + 1.5f;
            case double d: return d + 1.5;
            case Vector2 v: return v + new Vector2(1, 2);
            case Enum e:
                var values = Enum.GetValues(type);
                // Takes the first declared value that differs from the clean one; an enum with a
                // single value offers none and is reported as unknown.
                return values.Cast<object>().FirstOrDefault(o => !o.Equals(e)) ?? throw new NotSupportedException("an enum of one value");
            case string s: return s + " (spoilt)";
        }
        // A struct without a case above is refused rather than guessed at, since its default might
        // equal the clean value and hide a missing reset.
        if (type.IsValueType) throw new NotSupportedException($"a {type.Name}");
        // Reached by reference types, and by a string field that was null. A fresh collection gets
        // an item so that its count differs from that of an empty clean one.
        var made = Make(type);
        if (made is IEnumerable and not string) AddItem(made);
        return made;
    }

    /// <summary>
    /// Builds an instance by type alone. AddItem also comes here, through Item, for elements that
    /// are neither strings nor value types.
    /// </summary>
    static object Make(Type type)
    {
        if (type == typeof(string)) return "spoilt";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(TextWriter).IsAssignableFrom(type)) return new StreamWriter(Stream.Null);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // A handler that does nothing and returns the default.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
            return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsInterface || type.IsAbstract)
            type = new[] { Game, typeof(StaticsResetTests).Assembly }.SelectMany(a => a.GetTypes())
                .FirstOrDefault(t => !t.IsAbstract && !t.IsGenericTypeDefinition && type.IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                ?? throw new NotSupportedException($"nothing that is a {type.Name}");
        // Without a parameterless constructor the object is made with no constructor run and its
        // fields zeroed; PutBack looks only at its type and identity, not at its contents.
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Puts one more item into a list, set or dictionary.</summary>
    static void AddItem(object collection)
    {
        var type = collection.GetType();
        var add = AddMethod(type) ?? throw new NotSupportedException($"a {type.Name} the test cannot add to");
        var args = type.GetGenericArguments();
        int before = Count(collection)!.Value;
        // Tries up to eight different items, because a set ignores one it already has: with {1},
        // the first round leaves the count at 1 and the second adds 2 and ends the loop.
        for (int i = 1; i <= 8 && Count(collection) == before; i++)
            add.Invoke(collection, args.Select(a => Item(a, i)).ToArray());
        if (Count(collection) == before) throw new NotSupportedException($"a {type.Name} that takes no new item");
    }

    /// <summary>
    /// Matches Add by the number of type arguments: one parameter for a list or set, two for a
    /// dictionary. A type that is not generic gets null, which Expand takes as a constant and
    /// AddItem as unsupported.
    /// </summary>
    static MethodInfo? AddMethod(Type collection)
    {
        int n = collection.IsGenericType ? collection.GetGenericArguments().Length : 0;
        return collection.GetMethods().FirstOrDefault(m => m.Name == "Add" && n is 1 or 2 && m.GetParameters().Length == n);
    }

    /// <summary>
    /// The round number i varies integers, strings and enums from one try to the next; enum values
    /// wrap round, so with three of them i = 3 gives the first again.
    /// </summary>
    static object? Item(Type type, int i)
    {
        if (type == typeof(int)) return i;
        if (type == typeof(string)) return "spoilt " + i;
        if (type.IsEnum) { var all = Enum.GetValues(type); return all.GetValue(i % all.Length); }
        if (type.IsValueType) return Activator.CreateInstance(type);
        return Make(type);
    }

    /// <summary>
    /// Null for anything that is not a collection with a public Count, strings included; PutBack
    /// then falls back to comparing references.
    /// </summary>
    static int? Count(object? value) =>
        value is IEnumerable and not string && value.GetType().GetProperty("Count") is { } p ? (int)p.GetValue(value)! : null;
}
