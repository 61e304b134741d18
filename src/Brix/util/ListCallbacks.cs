/*
 * Callback shapes that ListExt invokes while mapping, folding and looping over list items.
 */
namespace Brix.Util;

public delegate U Mapper<in T, out U>(T item);

public delegate T Reducer<T, in U>(T accumulated, U item);

public delegate void Iterator<in T>(T item, int index);

public delegate void IteratorWithPointer<in T>(T item, int index, bool isFirst, bool isLast);
