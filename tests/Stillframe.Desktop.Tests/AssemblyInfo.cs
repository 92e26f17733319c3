// Every test makes engines of its own, so tests run side by side; those that use what the whole process shares are
// in the "Process" collection.
