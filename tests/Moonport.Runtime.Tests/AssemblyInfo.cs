// The runtime's services (bus, timers, input, logging facade) and the engine's facades are process-wide state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
