// The game keeps its run state in statics (GameConstants, GameManager.inst, m_cash): tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
