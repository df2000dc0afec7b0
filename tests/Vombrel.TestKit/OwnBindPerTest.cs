using System.Reflection;
using Vombrel.Game.Framework;
using Xunit.Sdk;

namespace Vombrel.TestKit;

/// <summary>
/// Gives every test a flow of its own, so the runtime it binds (even from inside an awaited
/// start-up method) is the one it sees while other tests bind theirs side by side.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class OwnBindPerTestAttribute : BeforeAfterTestAttribute
{
    // The runner makes this attribute before each test's class, and a class may bind in its
    // constructor, before Before runs: from the first one made, no test reads another's bind.
    public OwnBindPerTestAttribute() => GameHost.KeepFlowsApart();

    public override void Before(MethodInfo methodUnderTest) => GameHost.BeginFlow();
}
