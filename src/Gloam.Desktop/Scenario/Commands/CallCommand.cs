/*
 * Runs a scenario step that invokes a method by reflection on a live scene component. Act finds
 * the component by class name, gathers its public instance methods with the requested name and
 * tries them from the fewest parameters up. ArgumentConverter checks the word count, then turns
 * each word into its parameter's type; the first overload whose words all convert is invoked, and
 * its outcome ends the step. Lookup, conversion and exceptions thrown by the called method are
 * reported as failed steps with a message.
 */
using System.Reflection;

namespace Gloam.Desktop.Scenario.Commands;

/// <summary>
/// <c>call COMPONENT OP [ARG ...]</c>: calls the public operation OP on the first active component of that
/// class, the words converted to the operation's parameter types. Parameters with a default may be left out.
/// </summary>
internal sealed class CallCommand : ActionCommand
{
    private readonly string className;
    private readonly string operation;
    private readonly ScenarioToken[] arguments;

    public CallCommand(string className, string operation, ScenarioToken[] arguments)
    {
        this.className = className;
        this.operation = operation;
        this.arguments = arguments;
    }

    protected override CommandStep Act(ScenarioContext context)
    {
        var component = SceneQuery.FindComponent(context.World, className);
        if (component is null) return CommandStep.Fail($"no active component {className}");

        // Property accessors drop out through IsSpecialName, and open generic methods because they
        // cannot be invoked without type arguments. With overloads of one and two parameters, one
        // word tries the shorter first, so a longer one with a default runs only if that
        // conversion fails.
        var candidates = component.GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == operation && !m.IsSpecialName && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.GetParameters().Length)
            .ToArray();
        if (candidates.Length == 0) return CommandStep.Fail($"{className} has no public operation '{operation}'");

        string? firstProblem = null;
        foreach (var method in candidates)
        {
            if (!ArgumentConverter.TryConvert(method.GetParameters(), arguments, out var values, out var problem))
            {
                // Kept only for the single-candidate message below; with several overloads the
                // failure lists their signatures instead.
                firstProblem ??= problem;
                continue;
            }
            try
            {
                method.Invoke(component, values);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception carries the
                // useful type and message. No further overload is tried, since this one has
                // already started running.
                var inner = e.InnerException ?? e;
                return CommandStep.Fail($"{className}.{operation} threw {inner.GetType().Name}: {inner.Message}");
            }
            return CommandStep.Done;
        }
        return candidates.Length == 1
            ? CommandStep.Fail($"{Signature(candidates[0])}: {firstProblem}")
            : CommandStep.Fail($"no form of {className}.{operation} takes these arguments; it has {string.Join(" and ", candidates.Select(Signature))}");
    }

    private string Signature(MethodInfo m) =>
        $"{className}.{operation}({string.Join(", ", m.GetParameters().Select(p => $"{ArgumentConverter.TypeName(p.ParameterType)} {p.Name}"))})";
}

/// <summary>Turns script words into the values an operation's parameters take: whole numbers, numbers, true/false, text, and enum names.</summary>
internal static class ArgumentConverter
{
    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>
    /// Words match parameters by position. On false, problem holds the reason and values may be
    /// only partly filled, so callers must not use it.
    /// </summary>
    public static bool TryConvert(ParameterInfo[] parameters, ScenarioToken[] words, out object?[] values, out string? problem)
    {
        values = new object?[parameters.Length];
        problem = null;
        // Three parameters of which one has a default give required = 2, so two or three words
        // pass and one word reports "takes 2 to 3 arguments, got 1".
        var required = parameters.Count(p => !p.HasDefaultValue);
        if (words.Length < required || words.Length > parameters.Length)
        {
            var expected = required == parameters.Length ? $"{parameters.Length}" : $"{required} to {parameters.Length}";
            problem = $"takes {expected} argument{(parameters.Length == 1 ? "" : "s")}, got {words.Length}";
            return false;
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i >= words.Length)
            {
                values[i] = parameters[i].DefaultValue;
                continue;
            }
            if (!TryConvert(words[i].Text, parameters[i].ParameterType, out values[i]))
            {
                problem = $"argument {i + 1} '{words[i].Text}' is not {Article(parameters[i].ParameterType)} for '{parameters[i].Name}'";
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A value left null is the failure signal, so an unsupported parameter type fails like a bad
    /// word. Numbers use the invariant culture, making "1.5" read alike on every machine, and NaN
    /// or infinity is refused. Enum.TryParse would also accept "3" or "A,B"; the letter and comma
    /// checks limit it to one name, in any case.
    /// </summary>
    public static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var styles = System.Globalization.NumberStyles.Integer;
        var real = System.Globalization.NumberStyles.Float;
        if (type == typeof(string)) value = text;
        else if (type == typeof(int) && int.TryParse(text, styles, Invariant, out var i)) value = i;
        else if (type == typeof(long) && long.TryParse(text, styles, Invariant, out var l)) value = l;
        else if (type == typeof(float) && float.TryParse(text, real, Invariant, out var f) && float.IsFinite(f)) value = f;
        else if (type == typeof(double) && double.TryParse(text, real, Invariant, out var d) && double.IsFinite(d)) value = d;
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type.IsEnum && text.Length > 0 && char.IsLetter(text[0]) && !text.Contains(',') && Enum.TryParse(type, text, ignoreCase: true, out var e)) value = e;
        return value is not null;
    }

    public static string TypeName(Type t) =>
        t == typeof(int) ? "int" : t == typeof(long) ? "long" : t == typeof(float) ? "float" : t == typeof(double) ? "double"
        : t == typeof(bool) ? "bool" : t == typeof(string) ? "string" : t.Name;

    /// <summary>
    /// Phrased to follow "is not" in the problem text, as in "argument 1 'abc' is not a whole
    /// number for 'count'".
    /// </summary>
    private static string Article(Type t) =>
        t == typeof(int) || t == typeof(long) ? "a whole number" : t == typeof(float) || t == typeof(double) ? "a number"
        : t == typeof(bool) ? "true or false" : t.IsEnum ? $"a {t.Name} name" : $"convertible to {t.Name}";
}
