/*
 * Tests FSMMachine, which keeps states by id, tracks the current and previous state and runs an
 * optional global state. The Probe states write each Enter, Execute and Exit call into one shared
 * list, so the order of calls can be compared directly. MachineWithAandB registers two probes but
 * enters neither, so each test picks its own starting state. Tests clear the list after the set-up
 * to leave only the calls under test.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.StateMachine;

public sealed class FSMMachineTests
{
    private readonly List<string> calls = new();
    private readonly Owner owner = new();

    private enum Id
    {
        /// <summary>
        /// None comes first and so is the enum's default, which a machine without a state answers.
        /// </summary>
        None,
        A,
        B,
        G,
    }

    private FSMMachine<Owner, Id> MachineWithAandB(out Probe a, out Probe b)
    {
        var machine = new FSMMachine<Owner, Id>(owner);
        // RegisterState returns the state it was given, so the cast back to Probe holds.
        a = (Probe)machine.RegisterState(new Probe(Id.A, calls))!;
        b = (Probe)machine.RegisterState(new Probe(Id.B, calls))!;
        return machine;
    }

    [Fact]
    public void ANewMachineAnswersTheDefaultId()
    {
        var machine = new FSMMachine<Owner, Id>(owner);

        Assert.Equal(Id.None, machine.GetCurrentState());
        Assert.Equal(Id.None, machine.GetPreState());
        // Registering null is accepted and simply returns null.
        Assert.Null(machine.RegisterState(null));
    }

    [Fact]
    public void RegisteringGivesTheStateItsOwner()
    {
        var machine = MachineWithAandB(out var a, out _);

        Assert.Same(owner, a.entity);
        Assert.Same(a, machine.GetState(Id.A));
    }

    [Fact]
    public void ChangingLeavesTheOldStateAndRevertingGoesBack()
    {
        var machine = MachineWithAandB(out var a, out _);
        machine.SetCurrentState(a);
        // SetCurrentState makes the state its own predecessor, so after the first call the
        // previous id is already A.
        Assert.Equal(Id.A, machine.GetPreState());
        calls.Clear();

        Assert.Equal(Id.B, machine.ChangeState(Id.B).StateID);
        // The old state must be left before the new one is entered.
        Assert.Equal(["A.Exit", "B.Enter"], calls);
        Assert.Equal(Id.A, machine.GetPreState());

        calls.Clear();
        machine.RevertToPreviousState();
        Assert.Equal(["B.Exit", "A.Enter"], calls);
        // Reverting is itself a change, so the two ids swap and a second revert would lead back to
        // B.
        Assert.Equal((Id.A, Id.B), (machine.GetCurrentState(), machine.GetPreState()));
    }

    [Fact]
    public void ChangingToTheCurrentStateCallsNothing()
    {
        var machine = MachineWithAandB(out var a, out _);
        machine.ChangeState(a);
        calls.Clear();

        machine.ChangeState(Id.A);

        Assert.Empty(calls);
    }

    [Fact]
    public void SetCurrentStateEntersWithoutLeaving()
    {
        var machine = MachineWithAandB(out var a, out var b);
        machine.SetCurrentState(a);
        calls.Clear();

        machine.SetCurrentState(b);

        Assert.Equal(["B.Enter"], calls);
        // The previous id is B rather than A, so a revert after SetCurrentState cannot return to
        // the replaced state.
        Assert.Equal(Id.B, machine.GetPreState());
    }

    [Fact]
    public void TheGlobalStateRunsInsteadOfTheCurrentOne()
    {
        var machine = MachineWithAandB(out var a, out _);
        var g = new Probe(Id.G, calls);
        machine.SetCurrentState(a);
        machine.SetGlobalState(g);
        // Setting the global state does not enter it; that takes this separate call.
        machine.GlobalStateEnter();
        calls.Clear();

        machine.FSMUpdate();
        machine.SetGlobalState(null);
        machine.FSMUpdate();

        // While a global state is set, an update runs it alone. Once it is null, the current
        // state, kept all along, runs again.
        Assert.Equal(["G.Execute", "A.Execute"], calls);
    }

    [Fact]
    public void ADuplicateIdRaisesAndKeepsTheFirstState()
    {
        var machine = MachineWithAandB(out var a, out _);

        Assert.Throws<ArgumentException>(() => machine.RegisterState(new Probe(Id.A, calls)));
        Assert.Same(a, machine.GetState(Id.A));
    }

    [Fact]
    public void AnUnknownIdRaisesAndChangesNothing()
    {
        var machine = MachineWithAandB(out var a, out _);
        machine.ChangeState(a);
        // Removing the current state only takes it out of the lookup; the machine still holds it,
        // as the last assertion shows.
        machine.UnregisterState(a);
        machine.UnregisterState(null);

        var error = Assert.Throws<KeyNotFoundException>(() => machine.ChangeState(Id.A));

        Assert.Equal("There is no State assiciated with that definition", error.Message);
        Assert.Throws<KeyNotFoundException>(() => machine.GetState(Id.G));
        // The lookup fails before anything is left or entered, so the failed change keeps the
        // current state.
        Assert.Equal(Id.A, machine.GetCurrentState());
    }

    private sealed class Owner
    {
    }

    private sealed class Probe(Id id, List<string> calls) : FSMState<Owner, Id>
    {
        public override Id StateID => id;

        public override void Enter() => calls.Add(id + ".Enter");

        public override void Execute() => calls.Add(id + ".Execute");

        public override void Exit() => calls.Add(id + ".Exit");
    }
}
