// The game keeps run-wide state in class-wide fields (Model.Instance, Model.user_info, the tables), so runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
