/*
 * Runs a named operation on an object's components in list order, finding the method through
 * OperationCache. An exception is logged against its component and the loop goes on to the next.
 */
using System.Reflection;
using Gloam.Engine.Scheduling;

namespace Gloam.Engine.Core;

/// <summary>Messages by operation name: every component of the object that has the operation runs it.</summary>
internal sealed class MessageDispatcher
{
    private readonly World world;

    public MessageDispatcher(World world) => this.world = world;

    public int Send(SceneObject obj, string operation, object? argument)
    {
        var count = 0;
        // Fixing the count up front keeps components added by an operation from receiving this
        // message; the second bound in the loop covers a list that shrinks.
        var n = obj.components.Count;
        for (var i = 0; i < n && i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (c.destroyed) continue;
            var method = OperationCache.Find(c.GetType(), operation);
            if (method is null) continue;
            // Counted before the call, so an operation that throws still counts as a receiver.
            count++;
            try
            {
                var parameters = method.GetParameters();
                // An operation without parameters still runs when an argument was sent; the
                // argument is dropped.
                if (parameters.Length == 0)
                {
                    var action = OperationCache.Get(c.GetType(), operation);
                    if (action is not null) action(c);
                    else method.Invoke(c, null);
                }
                else
                {
                    method.Invoke(c, new[] { argument ?? Default(parameters[0].ParameterType) });
                }
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the operation threw, so the inner exception is logged.
                world.LogException(c, e.InnerException ?? e);
            }
            catch (Exception e)
            {
                world.LogException(c, e);
            }
        }
        return count;
    }

    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
}
